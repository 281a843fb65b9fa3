namespace Quillmarch.Game.Modes;

/// What a mode has done this battle, for the mode bot's report: shots fired, shots that wounded
/// somebody, units they killed, and for the healing mode heals and units healed.
public sealed class ModeTally
{
    public int Shots;
    public int Hits;
    public int Kills;
    public int Heals;
    public int Healed;

    /// A unit dies once its health falls below 1.
    internal void CountWound(float livesBefore, float livesAfter)
    {
        if (livesBefore >= 1f && livesAfter < 1f) Kills++;
    }
}
