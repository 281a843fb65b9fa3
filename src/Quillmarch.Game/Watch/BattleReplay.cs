namespace Quillmarch.Game.Watch;

/// Everything needed to play a battle again. The battlefield's scenery strip outlives reloads
/// of one level, so a battle fought on a strip laid out in an earlier scene carries those
/// earlier scenes too, oldest first; they are played again, out of sight, before the battle.
/// The result is kept to tell a replay that went astray.
public sealed class BattleReplay
{
    // 2: fallen figures now come to rest in the physics, so a battle saved by version 1 plays out differently
    // 3: limbs touch by exact contacts, and figures walk through the fallen instead of shoving them
    // 4: a pooled ragdoll keeps its shapes and joints, which order contacts and constraints otherwise, and at most 64 lie at once
    public const int CurrentVersion = 4;

    /// Earlier scenes kept at most; a longer run of reloads at one level is cut (and marked).
    public const int MaxScenes = 8;

    public int Version = CurrentVersion;
    public List<ReplayScene> Scenes = [];

    /// False when the earliest scenes had to be left out: the replay may then go its own way.
    public bool Complete = true;

    public ReplayResult? Result;

    public ReplayScene Battle => Scenes[^1];
}
