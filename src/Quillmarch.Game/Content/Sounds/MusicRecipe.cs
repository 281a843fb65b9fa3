using Quillmarch.Engine.Audio;

namespace Quillmarch.Game.Content.Sounds;

/// The battle music: a 24-second march in A minor (12 bars at 120 beats a minute) with a
/// fife-like tune, a walking root-and-fifth bass, held chords, bass drum and a rolling snare.
/// The last bar sits on E, so the loop falls back onto A minor when it comes round.
internal static class MusicRecipe
{
    // One row a bar: chord, bass root and fifth, and the tune in sixteenths.
    private static readonly (string Chord, string Root, string Fifth, string Tune)[] Bars =
    [
        ("A3+C4+E4", "A1", "E2", "A4 - - - E4 - - - A4 - B4 - C5 - - -"),
        ("A3+C4+E4", "A1", "E2", "B4 - A4 - G4 - A4 - E4 - - - . . . ."),
        ("F3+A3+C4", "F1", "C2", "F4 - - - A4 - - - C5 - - - A4 - - -"),
        ("G3+B3+D4", "G1", "D2", "G4 - - - B4 - - - D5 - C5 - B4 - - -"),
        ("A3+C4+E4", "A1", "E2", "A4 - - - E4 - - - A4 - B4 - C5 - - -"),
        ("A3+C4+E4", "A1", "E2", "E5 - - - D5 - C5 - B4 - C5 - A4 - - -"),
        ("D3+F3+A3", "D2", "A1", "D5 - - - F5 - - - E5 - D5 - C5 - - -"),
        ("E3+G#3+B3", "E1", "B1", "B4 - - - G#4 - - - B4 - - - E4 - - -"),
        ("F3+A3+C4", "F1", "C2", "A4 - - - C5 - - - F5 - E5 - D5 - - -"),
        ("G3+B3+D4", "G1", "D2", "D5 - - - B4 - - - G4 - A4 - B4 - - -"),
        ("A3+C4+E4", "A1", "E2", "C5 - B4 - A4 - - - E4 - - - A4 - - -"),
        ("E3+G#3+B3", "E1", "B1", "G#4 - - - B4 - - - E5 - - - . . . ."),
    ];

    private const string BassDrum = "x . . . . . . . x . . . . . . .";
    private const string Snare = "x . . . x . x x x . . . x . x . | x . . . x . x x x . x x x x x x";
    private const string WarDrum = ". . . . . . . . . . . . C2 . . . | . . . . . . . . . . . . . . . .";
    private const string HiHat = "x . x . x . x . x . x . x . x .";

    public static Signal Build()
    {
        var chords = new List<string>();
        var bass = new List<string>();
        var tune = new List<string>();
        foreach (var (chord, root, fifth, line) in Bars)
        {
            chords.Add(chord + string.Concat(Enumerable.Repeat(" -", 15)));
            bass.Add($"{root} - . . {fifth} - . . {root} - . . {fifth} - {root} .");
            tune.Add(line);
        }
        return SoundSynth.Music(bpm: 120, stepsPerBeat: 4).Bars(Bars.Length)
            .Track(Instruments.Lead, string.Join(" | ", tune), 0.32f)
            .Track(Instruments.Pluck, string.Join(" | ", tune), 0.12f)
            .Track(Instruments.Bass, string.Join(" | ", bass), 0.5f)
            .Track(Instruments.Pad, string.Join(" | ", chords), 0.22f)
            .Track(Instruments.Kick, BassDrum, 0.7f)
            .Track(Instruments.Snare, Snare, 0.3f)
            .Track(Instruments.Tom, WarDrum, 0.5f)
            .Track(Instruments.HiHat, HiHat, 0.1f)
            .ToSignal().Normalize(0.6f);
    }
}
