using Quillmarch.Engine.Audio;

namespace Quillmarch.Game.Content.Sounds;

/// Every sound of the game, synthesised once per run of the program (the first time anyone asks)
/// and registered into the engine's sound bank at each content install, which an engine reset
/// empties.
public static class GameSoundBank
{
    private static readonly Lazy<IReadOnlyList<SoundClip>> Built = new(Synthesise);
    private static int _synthesisCount;

    /// Every clip, groups' variants in order ("Sounds/Sword1", "Sounds/Sword2", ...) and the music last.
    public static IReadOnlyList<SoundClip> Clips => Built.Value;

    /// How many times the bank has been synthesised in this process; once is right.
    public static int SynthesisCount => _synthesisCount;

    /// The number of variants of a group.
    public static int VariantsOf(string group)
    {
        foreach (var (name, variants, _) in SoundRecipes.Table)
            if (name == group) return variants;
        throw new KeyNotFoundException($"sound group '{group}' has no recipe");
    }

    /// The clips of a group, as registered.
    public static SoundClip[] GroupClips(string group)
    {
        var clips = new SoundClip[VariantsOf(group)];
        for (int i = 0; i < clips.Length; i++) clips[i] = SoundBank.Get(SoundNames.Variant(group, i + 1));
        return clips;
    }

    public static void Register()
    {
        foreach (var clip in Clips)
            if (!SoundBank.Has(clip.name)) SoundBank.Register(clip);
    }

    private static IReadOnlyList<SoundClip> Synthesise()
    {
        Interlocked.Increment(ref _synthesisCount);
        var jobs = new List<(string Name, Func<Signal> Make)>();
        foreach (var (group, variants, recipe) in SoundRecipes.Table)
        {
            for (int v = 0; v < variants; v++)
            {
                int variant = v;
                jobs.Add((SoundNames.Variant(group, v + 1), () => recipe(variant)));
            }
        }
        jobs.Add((SoundNames.Music, MusicRecipe.Build));
        // recipes are pure and seeded, so they can be made side by side; the order stays the table's
        var clips = new SoundClip[jobs.Count];
        Parallel.For(0, jobs.Count, i => clips[i] = jobs[i].Make().ToClip(jobs[i].Name));
        return clips;
    }
}
