using Quillmarch.Engine.Core;
using Quillmarch.Game.Campaign;

namespace Quillmarch.Game.Scenery;

/// The root of an obstacle-generator template: which background it was made for, and the
/// scenery that only the first-person mode shows. The terrain set-up compares the background
/// to decide whether a generator kept from the last battle can stay.
public sealed class ObstacleGeneratorRoot : Behaviour
{
    public static ObstacleGeneratorRoot? Instance;

    public BackgroundTypes BackgroundType;
    public SceneObject? _elementsForFps;
    internal bool _isInstance;

    protected override void OnEnable()
    {
        if (_isInstance) Instance = this;
    }

    /// Re-scatters the strips below this root when the level has changed. The generators
    /// themselves arrive with the road obstacles; until then there is nothing to scatter.
    public void Init()
    {
    }

    public void EnableFpsElements() => SetFpsElements(true);

    public void DisableFpsElements() => SetFpsElements(false);

    internal static void ResetForNewRun() => Instance = null;

    private void SetFpsElements(bool shown)
    {
        if (Exists(_elementsForFps)) _elementsForFps!.SetActive(shown);
    }
}
