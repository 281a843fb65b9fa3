using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Services;

/// One full-screen ad break over the game, which goes on underneath. Its close button appears
/// after a few seconds of real time (so a paused game cannot hold it closed); closing removes it.
public sealed class AdBreak : Behaviour
{
    public const float CloseAfterSeconds = 3f;

    public static AdBreak? Instance;

    internal SceneObject? _closeButton;

    public string ServiceName { get; internal set; } = "";

    public bool CanClose => SceneObject.Exists(_closeButton) && _closeButton!.activeSelf;

    protected override void Awake()
    {
        Instance = this;
        SceneObject.DontDestroyOnLoad(sceneObject);
    }

    protected override void Start()
    {
        if (SceneObject.Exists(_closeButton)) _closeButton!.SetActive(false);
        StartSequence(ShowCloseButton());
    }

    public void Close()
    {
        if (!CanClose) return;
        Log.Debug("ads: break by " + ServiceName + " closed");
        Destroy(sceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerator<Wait> ShowCloseButton()
    {
        yield return Wait.Realtime(CloseAfterSeconds);
        if (SceneObject.Exists(_closeButton)) _closeButton!.SetActive(true);
    }

    internal static void ResetForNewRun() => Instance = null;
}
