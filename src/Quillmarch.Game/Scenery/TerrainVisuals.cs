using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Campaign;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Scenery;

/// Dresses the battlefield ground when the battle scene starts: a fresh turn of the ground
/// (above level 4), the background's ground material and fog colour, and the obstacle generator.
/// The ground object's local z axis is the world's up, so a turn about it spins the ground flat.
public sealed class TerrainVisuals : Behaviour
{
    public const string GeneratorName = "ObstaclesGenerator";
    public const string GeneratorTemplatePrefix = "Game/ObstaclesGenerator";

    private static Color _color = new(0f, 0f, 0f, 0f);
    private static float _rotation;

    // Carried over from the ground's earlier versions; nothing reads them.
    internal static bool _initialSet;
    internal static int _lastLevel;
    internal static int _lastBackground;

    internal Material? _material;
    internal Material[] _groundMaterials = [];
    internal int[] _colorLevelIndexes = [];
    internal Color[] _colors = [];
    internal Color[] _fogColors = [];
    internal Transform[] _additionalTerrains = [];
    internal Renderer[] _terrainRenderers = [];

    /// The current turn of the ground in degrees (shared by every instance).
    public static float Rotation => _rotation;

    // first of all: the background it sets is read by the obstacles and the battle's start
    protected override int StartPriority => -20;

    protected override void Start()
    {
        NewValues();
        RenderSettings.fog = false;
        if (_material != null)
        {
            // The tint layer is drawn through this material; the tint colour itself never changes.
            _material.color = _color;
            _material.tint = _color;
        }
        if (GameModel.Level > 4)
        {
            transform.Rotate(new Vector3(0f, 0f, _rotation), Space.Self);
            foreach (var terrain in _additionalTerrains) terrain.Rotate(new Vector3(0f, 0f, _rotation), Space.Self);
        }
        Log.Debug("GameModel.Level = " + GameModel.Level);
        SetBackgroundForest();
        HandOverObstacleGenerator();
    }

    public void NewValues() => _rotation = Rng.Range(0, 360);

    public void SetBackgroundForest() => SetBackground(BackgroundTypes.Forest, 2);
    public void SetBackgroundIce() => SetBackground(BackgroundTypes.Ice, 1);
    public void SetBackgroundIceSpikes() => SetBackground(BackgroundTypes.IceSpikes, 1);
    public void SetBackgroundDesert() => SetBackground(BackgroundTypes.Desert, 2);
    public void SetBackgroundGrass() => SetBackground(BackgroundTypes.Grass, 0);
    public void SetBackgroundAlien() => SetBackground(BackgroundTypes.Alien, 3);
    public void SetBackgroundRocky() => SetBackground(BackgroundTypes.Rocky, 4);

    public void SetTerrainRendererMaterials(int index)
    {
        if ((uint)index < (uint)_groundMaterials.Length)
            foreach (var r in _terrainRenderers) r.sharedMaterial = _groundMaterials[index];
        if ((uint)index < (uint)_fogColors.Length) RenderSettings.fogColor = _fogColors[index];
    }

    internal static void ResetForNewRun()
    {
        _color = new Color(0f, 0f, 0f, 0f);
        _rotation = 0f;
        _initialSet = false;
        _lastLevel = 0;
        _lastBackground = 0;
    }

    private void SetBackground(BackgroundTypes type, int index)
    {
        GameModel.BackgroundType = type;
        SetTerrainRendererMaterials(index);
    }

    // A generator kept from the last battle stays when it was made for this background.
    private static void HandOverObstacleGenerator()
    {
        var generator = SceneObject.Find(GeneratorName);
        var root = generator?.GetComponent<ObstacleGeneratorRoot>();
        if (generator == null || root == null || root.BackgroundType != GameModel.BackgroundType)
        {
            if (generator != null) SceneObject.Destroy(generator);
            generator = GameFactory.CreateSceneObject(GeneratorTemplatePrefix + GameModel.BackgroundType, Vector3.Zero, Quaternion.Identity);
            generator.name = GeneratorName;
            root = generator.GetComponent<ObstacleGeneratorRoot>();
            if (root != null)
            {
                root.BackgroundType = GameModel.BackgroundType;
                root.Init();
            }
        }
        root?.Init();
    }
}
