using Quillmarch.Engine.Core;
using Quillmarch.Game.Campaign;

namespace Quillmarch.Game.Scenery;

/// The root of an obstacle-generator template: which background it was made for, its
/// generators, and the scenery that only the first-person mode shows. The terrain set-up
/// compares the background to decide whether a generator kept from the last battle can stay.
public sealed class ObstacleGeneratorRoot : Behaviour
{
    public static ObstacleGeneratorRoot? Instance;

    public BackgroundTypes BackgroundType;
    public SceneObject? _elementsForFps;
    public bool _isInstance;

    private readonly List<ObstaclesGenerator> _generators = [];

    protected override void OnEnable()
    {
        if (_isInstance) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// Re-scatters the strips of every active generator on this object and below it when the
    /// level has changed since they were last scattered.
    public void Init()
    {
        _generators.Clear();
        sceneObject.CollectInChildren(_generators);
        foreach (var generator in _generators)
            if (generator.enabled) generator.Init();
    }

    public void EnableFpsElements() => SetFpsElements(true);

    public void DisableFpsElements() => SetFpsElements(false);

    internal static void ResetForNewRun() => Instance = null;

    private void SetFpsElements(bool shown)
    {
        if (Exists(_elementsForFps)) _elementsForFps!.SetActive(shown);
    }
}
