using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Game.Behaviours;

/// Bounds how many fallen figures lie at once: when one more falls while the most are lying,
/// the first of its kind that fell vanishes early, as it would at the end of its time (the first
/// of any kind when none of its own lies). The dead of a huge battle then cost the physics step a
/// bounded amount, and the tree sent away serves the next of its kind instead of a new one being
/// built; ordinary battles never reach it.
public sealed class RagdollLimit : Behaviour
{
    // in the order they fell; main thread only
    private static readonly List<RagdollLimit> Lying = [];

    /// The most figures lying at once.
    public int maxLying = 64;

    /// Figures of one kind share it (the template's name): only they can take each other's tree.
    public string kind = "";

    /// One more figure of a kind waits ready for every this many units of the kind that start:
    /// about the share of a big army that lies at once when it falls.
    public const int ReadyEvery = 8;

    // units in the world, by the ragdoll they fall as; main thread only
    private static readonly Dictionary<string, int> Living = [];

    /// Figures lying now.
    public static int LyingCount => Lying.Count;

    internal static void ResetForNewRun()
    {
        Lying.Clear();
        Living.Clear();
    }

    /// For a unit that falls as this ragdoll, when it starts: the ragdoll's pool makes its first
    /// figures now, and one more for every few units of the kind, rather than at deaths in the battle.
    public static void ReadyFor(string ragdollPath)
    {
        Templates.Prepare(ragdollPath);
        Living.TryGetValue(ragdollPath, out int living);
        Living[ragdollPath] = ++living;
        if (living % ReadyEvery == 0) Templates.Reserve(ragdollPath);
    }

    /// For a unit readied with <see cref="ReadyFor"/> that goes: the figures kept stay, but units
    /// placed and cleared again reuse them instead of readying more.
    public static void Forget(string ragdollPath)
    {
        if (!Living.TryGetValue(ragdollPath, out int living) || living == 0) return;
        if (living % ReadyEvery == 0) Templates.Unreserve(ragdollPath);
        Living[ragdollPath] = living - 1;
    }

    protected override void OnEnable()
    {
        while (Lying.Count >= maxLying && Lying.Count > 0)
        {
            int at = FirstOfKind();
            var first = Lying[at];
            Lying.RemoveAt(at);
            if (first.Alive) Destroy(first.sceneObject);
        }
        Lying.Add(this);
    }

    protected override void OnDisable() => Lying.Remove(this);

    private int FirstOfKind()
    {
        for (int i = 0; i < Lying.Count; i++)
            if (Lying[i].kind == kind) return i;
        return 0;
    }
}
