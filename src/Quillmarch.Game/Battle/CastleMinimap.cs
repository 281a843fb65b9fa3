using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Battle;

/// The castle battle's minimap: the field seen from above, drawn as interface. Both castles'
/// standing pieces are squares and every unit a dot, each in its side's colour.
public sealed class CastleMinimap : Behaviour
{
    // ---- set up by the scene ----
    public RectTransform? _area;
    public Vector2 _worldMin = new(-150f, -45f);
    public Vector2 _worldMax = new(150f, 45f);
    public Color _playerColor = new(0.3f, 0.6f, 1f);
    public Color _enemyColor = new(1f, 0.3f, 0.25f);
    public float _dotSize = 10f;
    public float _pieceSize = 22f;

    private readonly List<Image> _dots = [];
    private int _used;

    protected override void LateUpdate()
    {
        if (_area == null) return;
        _used = 0;
        foreach (var piece in SceneObject.FindAllWithTag(CastleTags.Player)) Mark(piece, _playerColor * 0.7f, _pieceSize);
        foreach (var piece in SceneObject.FindAllWithTag(CastleTags.Enemy)) Mark(piece, _enemyColor * 0.7f, _pieceSize);
        foreach (var unit in GameModel.PlayerAllUnits) Mark(unit, _playerColor, _dotSize);
        foreach (var unit in GameModel.EnemyAllUnits) Mark(unit, _enemyColor, _dotSize);
        for (int i = _used; i < _dots.Count; i++)
            if (_dots[i].sceneObject.activeSelf) _dots[i].sceneObject.SetActive(false);
    }

    /// Dots shown now, for tests.
    public int DotsShown => _used;

    /// Where a world point lies on the map, in the map's own pixels from its bottom left.
    public Vector2 MapPoint(Vector3 world, Vector2 mapSize)
    {
        float u = (world.X - _worldMin.X) / (_worldMax.X - _worldMin.X);
        float v = (world.Z - _worldMin.Y) / (_worldMax.Y - _worldMin.Y);
        return new Vector2(Math.Clamp(u, 0f, 1f) * mapSize.X, Math.Clamp(v, 0f, 1f) * mapSize.Y);
    }

    private void Mark(SceneObject? obj, Color color, float size)
    {
        if (obj == null || !obj.Alive) return;
        var dot = NextDot();
        dot.color = color;
        var rect = dot.rectTransform;
        rect.sizeDelta = new Vector2(size, size);
        rect.anchoredPosition = MapPoint(obj.transform.position, _area!.size);
    }

    private Image NextDot()
    {
        if (_used < _dots.Count)
        {
            var reused = _dots[_used++];
            if (!reused.sceneObject.activeSelf) reused.sceneObject.SetActive(true);
            return reused;
        }
        var dot = UIFactory.Image(_area!.sceneObject, "Dot", AnchorPreset.BottomLeft, new Vector2(_dotSize, _dotSize), Color.White);
        dot.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        dot.raycastTarget = false;
        _dots.Add(dot);
        _used++;
        return dot;
    }
}
