using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Game.Battle;

/// One outro scene: after a while the fade comes down, a little later the next scene loads.
public sealed class OutroScene : Behaviour
{
    public SceneObject? _fade;
    public float _startFadeTime = 2.5f;
    public float _startNextSceneTime = 7f;
    public string _nextSceneName = "Outro1";

    protected override void Start()
    {
        _fade?.SetActive(false);
        Invoke(StartFade, _startFadeTime);
        Invoke(LoadNextScene, _startNextSceneTime);
    }

    public void StartFade() => _fade?.SetActive(true);

    public void LoadNextScene() => Scenes.Load(_nextSceneName);
}
