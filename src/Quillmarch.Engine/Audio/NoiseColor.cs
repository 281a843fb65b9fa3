namespace Quillmarch.Engine.Audio;

/// White is flat (hiss), pink falls 3 dB an octave (rain, crowds), brown 6 dB (rumble, wind).
public enum NoiseColor { White, Pink, Brown }
