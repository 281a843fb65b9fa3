using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Hides an object at once and shows it again a moment later (effects that must not pop in
/// on their first frame).
public sealed class ActivateAfterTime : Behaviour
{
    public float _time = 0.05f;
    public SceneObject? _objectToActivate;

    protected override void Start()
    {
        if (Exists(_objectToActivate)) _objectToActivate!.SetActive(false);
        Invoke(Activate, _time);
    }

    public void Activate()
    {
        if (Exists(_objectToActivate)) _objectToActivate!.SetActive(true);
    }
}
