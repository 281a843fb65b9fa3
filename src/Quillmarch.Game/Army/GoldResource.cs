using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// A gold pile on a castle battlefield. Miners mine it a frame at a time; it shrinks as it
/// empties and goes when its gold runs out.
public sealed class GoldResource : Behaviour
{
    /// Gold a miner takes per second of mining, out of a pile's 0.3 to 1.3.
    public const float MinedPerSecond = 0.01f;

    public float _maxScale = 1f;
    public float _minScale = 0.3f;
    public Transform? _container;
    public float _resourceRemaining;

    protected override void Start()
    {
        GameModel.GoldResources.Add(this);
        _resourceRemaining = 0.3f + Rng.Value;
        UpdateSize();
    }

    /// One frame of mining.
    public void CollectResource()
    {
        _resourceRemaining -= MinedPerSecond * Time.DeltaTime;
        UpdateSize();
        if (_resourceRemaining < 0f) DestroyGold();
    }

    public void DestroyGold()
    {
        GameModel.GoldResources.Remove(this);
        Destroy(sceneObject);
    }

    /// A pile drawn above 1 shows its full size until it drops below 1.
    public void UpdateSize()
    {
        if (_container == null) return;
        float t = Math.Clamp(_resourceRemaining, 0f, 1f);
        float scale = _minScale + (_maxScale - _minScale) * t;
        _container.localScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    protected override void OnDestroy() => GameModel.GoldResources.Remove(this);
}
