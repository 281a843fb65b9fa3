using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Behaviours;

/// Bounds how many fallen figures lie at once: when one more falls while the most are lying,
/// the one that fell first vanishes early, as it would at the end of its time. The dead of a
/// huge battle then cost the physics step a bounded amount; ordinary battles never reach it.
public sealed class RagdollLimit : Behaviour
{
    // in the order they fell; main thread only
    private static readonly List<RagdollLimit> Lying = [];

    /// The most figures lying at once.
    public int maxLying = 64;

    /// Figures lying now.
    public static int LyingCount => Lying.Count;

    internal static void ResetForNewRun() => Lying.Clear();

    protected override void OnEnable()
    {
        while (Lying.Count >= maxLying && Lying.Count > 0)
        {
            var first = Lying[0];
            Lying.RemoveAt(0);
            if (first.Alive) Destroy(first.sceneObject);
        }
        Lying.Add(this);
    }

    protected override void OnDisable() => Lying.Remove(this);
}
