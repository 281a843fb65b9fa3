using Quillmarch.Engine.Core;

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

    /// Figures lying now.
    public static int LyingCount => Lying.Count;

    internal static void ResetForNewRun() => Lying.Clear();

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
