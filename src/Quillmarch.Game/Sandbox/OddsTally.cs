using System.Globalization;

namespace Quillmarch.Game.Sandbox;

/// The odds so far: battles won of those finished, out of the battles planned.
public readonly record struct OddsTally(int Wins, int Finished, int Planned)
{
    public float Fraction => Finished == 0 ? 0f : (float)Wins / Finished;

    public int Percent => (int)MathF.Round(Fraction * 100f);

    public bool Complete => Finished >= Planned;

    /// "Win 7 of 10", or the wait before the first battle ends.
    public string Text => Finished == 0
        ? "Odds: running…"
        : string.Create(CultureInfo.InvariantCulture, $"Win {Wins} of {Finished}");
}
