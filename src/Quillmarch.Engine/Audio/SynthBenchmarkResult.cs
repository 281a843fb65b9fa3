/*
 * Carries the figures of one benchmark run, and its ToString is the summary line that
 * SynthBenchmark logs.
 */
namespace Quillmarch.Engine.Audio;

public readonly record struct SynthBenchmarkResult(int Clips, float AudioSeconds, double FirstRunMilliseconds, double WarmRunMilliseconds)
{
    public override string ToString() =>
        $"synth: {Clips} clips, {AudioSeconds:0.0} s of audio in {FirstRunMilliseconds:0.0} ms (first run), {WarmRunMilliseconds:0.0} ms (warm)";
}
