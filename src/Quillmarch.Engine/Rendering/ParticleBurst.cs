namespace Quillmarch.Engine.Rendering;

/// <paramref name="count"/> particles at once, <paramref name="time"/> seconds into each cycle.
public readonly record struct ParticleBurst(float time, int count);
