using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Scenery;

/// Scatters copies of its templates in a long front row along +x (gaps growing with the index)
/// and a short back row behind its position. Its object survives reloads of its scene at the
/// same level, so the strip stays the same across them. When the level has changed, or another
/// scene comes, it goes with the old scene and the next battle scatters a new strip from
/// scratch: nothing of an old strip is left for a new battle to depend on (replays need that).
public sealed class ObstaclesGenerator : Behaviour
{
    public const int BackRowCount = 10;

    public int Count = 60;
    public int ZDistMax = 60;
    public Template[] _obstaclesTemplates = [];
    public bool _translateRandomY;
    public bool _random90Degree;
    public bool _force90Degree;
    public int _currentLevel = -1;
    public bool _translateSmallY;
    public float _spacing = 4f;
    public float _spacingFactor = 10f;
    public float _delayTime = 0.01f;
    public bool _backSpawn = true;

    private readonly List<SceneObject> _old = [];
    internal string _scene = "";

    // Only roots survive a load, so the whole generator tree is kept with it.
    protected override void Awake() => SceneObject.DontDestroyOnLoad(transform.root.sceneObject);

    protected override void OnEnable() => Scenes.Unloading += OnSceneUnloading;

    protected override void OnDisable() => Scenes.Unloading -= OnSceneUnloading;

    private void OnSceneUnloading(string nextScene)
    {
        if (_currentLevel >= 0 && (nextScene != _scene || GameModel.Level != _currentLevel))
            SceneObject.DestroyOnLoad(transform.root.sceneObject);
    }

    protected override void Start() => Init();

    public void Init()
    {
        int level = GameModel.Level;
        if (Scenes.ActiveName.Length > 0) _scene = Scenes.ActiveName;
        if (level == _currentLevel) return;
        Invoke(CreateNewObstacles, _delayTime);
        _currentLevel = level;
    }

    public void CreateNewObstacles()
    {
        ClearStrip();
        if (_obstaclesTemplates.Length == 0) return;
        var p = transform.position;
        for (int i = 0; i < Count; i++) SpawnPiece(p, i, back: false);
        if (!_backSpawn) return;
        for (int i = 0; i < BackRowCount; i++) SpawnPiece(p, i, back: true);
    }

    private void ClearStrip()
    {
        _old.Clear();
        for (int i = 0; i < transform.childCount; i++) _old.Add(transform.GetChild(i).sceneObject);
        foreach (var piece in _old) Destroy(piece);
    }

    private void SpawnPiece(Vector3 p, int i, bool back)
    {
        int k = Rng.Range(0, _obstaclesTemplates.Length);
        float r1 = Rng.Value, r2 = Rng.Value;
        float y = p.Y;
        if (_translateRandomY) y -= 2f * Rng.Value + 2f;
        if (_translateSmallY) y += (back ? 0.01f : 0.1f) * Rng.Value;
        float x = back ? p.X - (4f * i + r1 * i * 10f + 5f) : p.X + r1 * i * _spacingFactor + _spacing * i;
        float z = p.Z + r2 * ZDistMax;

        var piece = Templates.Spawn(_obstaclesTemplates[k].Path, new Vector3(x, y, z), Quaternion.Identity);
        if (_random90Degree && Rng.Value > 0.5f) piece.transform.Rotate(new Vector3(0f, 90f, 0f), Space.Self);
        if (_force90Degree) piece.transform.Rotate(new Vector3(0f, 90f, 0f), Space.Self);
        piece.transform.SetParent(transform, keepWorld: true);
    }
}
