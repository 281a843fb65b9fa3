namespace Quillmarch.Engine.Audio;

/// The sample loops behind <see cref="Signal"/> and <see cref="SoundSynth"/>, working in place.
internal static class Dsp
{
    public static void Fill(Span<float> into, Waveform wave, float fromHz, float toHz, int sampleRate)
    {
        // an exponential sweep multiplies the frequency by the same ratio every sample
        double ratio = into.Length > 1 && fromHz > 0f && toHz > 0f ? Math.Pow(toHz / (double)fromHz, 1.0 / (into.Length - 1)) : 1.0;
        double frequency = fromHz;
        double phase = 0;
        for (int i = 0; i < into.Length; i++)
        {
            double step = frequency / sampleRate;
            into[i] = Oscillate(wave, phase, step);
            phase += step;
            phase -= Math.Floor(phase);
            frequency *= ratio;
        }
    }

    private static float Oscillate(Waveform wave, double phase, double step)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(phase * Math.Tau);
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, step));
            default:
                double square = phase < 0.5 ? 1 : -1;
                double half = phase + 0.5;
                return (float)(square + PolyBlep(phase, step) - PolyBlep(half - Math.Floor(half), step));
        }
    }

    // Rounds off the jumps of square and saw so high notes do not alias into whistles.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    public static void Noise(Span<float> into, NoiseColor color, int seed)
    {
        // own generator, so a recipe sounds the same whatever the game's random source has done
        uint state = (uint)seed * 2654435761u + 0x6D2B79F5u;
        if (state == 0) state = 1;
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (int i = 0; i < into.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state >> 8) * (2f / 16777215f) - 1f;
            switch (color)
            {
                case NoiseColor.Pink:
                    // three poles approximate the −3 dB/octave slope well enough for effects
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    into[i] = b0 + b1 + b2 + white * 0.1848f;
                    break;
                case NoiseColor.Brown:
                    // a leaky sum, so it wanders but never drifts away from zero
                    brown = (brown + 0.02f * white) * 0.998f;
                    into[i] = brown;
                    break;
                default:
                    into[i] = white;
                    break;
            }
        }
        // every colour peaks at full scale, so recipes set loudness the same way for each
        if (color != NoiseColor.White) Scale(into, 1f / MathF.Max(1e-6f, Peak(into)));
    }

    public static void LowPass(Span<float> s, int sampleRate, float fromHz, float toHz)
    {
        double a = OnePoleCoefficient(fromHz, sampleRate);
        double aEnd = OnePoleCoefficient(toHz, sampleRate);
        double ratio = s.Length > 1 && a > 0 && aEnd > 0 ? Math.Pow(aEnd / a, 1.0 / (s.Length - 1)) : 1.0;
        double y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = (float)y;
            a *= ratio;
        }
    }

    public static void HighPass(Span<float> s, int sampleRate, float hz)
    {
        double a = OnePoleCoefficient(hz, sampleRate);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            low += a * (s[i] - low);
            s[i] = (float)(s[i] - low);
        }
    }

    private static double OnePoleCoefficient(float hz, int sampleRate)
    {
        double cutoff = Math.Clamp(hz, 1f, sampleRate * 0.49f);
        return 1 - Math.Exp(-Math.Tau * cutoff / sampleRate);
    }

    /// RBJ biquad: a band-pass with 0 dB at the centre, or a low-pass that rings at the cutoff.
    public static void Biquad(Span<float> s, int sampleRate, float hz, float q, bool bandPass)
    {
        double w0 = Math.Tau * Math.Clamp(hz, 1f, sampleRate * 0.49f) / sampleRate;
        double alpha = Math.Sin(w0) / (2 * Math.Max(0.05f, q));
        double cos = Math.Cos(w0);
        double b0, b1, b2;
        if (bandPass) { b0 = alpha; b1 = 0; b2 = -alpha; }
        else { b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2; }
        double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s[i];
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            s[i] = (float)y;
        }
    }

    /// Linear attack to 1, decay to the sustain level, hold, and a release that ends at the last sample.
    public static void Envelope(Span<float> s, int sampleRate, float attack, float decay, float sustainLevel, float release)
    {
        int n = s.Length;
        int a = Samples(attack, sampleRate);
        int d = Samples(decay, sampleRate);
        int r = Math.Min(n, Samples(release, sampleRate));
        int releaseStart = n - r;
        float releaseFrom = 0f;
        for (int i = 0; i < n; i++)
        {
            float level;
            if (i < a) level = (i + 1) / (float)a;
            else if (i < a + d) level = 1f + (sustainLevel - 1f) * ((i - a) / (float)d);
            else level = sustainLevel;
            if (i == releaseStart) releaseFrom = level;
            if (i >= releaseStart) level = MathF.Min(level, releaseFrom * (n - i - 1) / MathF.Max(1, r - 1));
            s[i] *= level;
        }
    }

    /// Falls exponentially to −60 dB at <paramref name="seconds"/> and is silent after.
    public static void Decay(Span<float> s, int sampleRate, float seconds)
    {
        int n = Samples(seconds, sampleRate);
        double step = Math.Pow(0.001, 1.0 / Math.Max(1, n));
        double gain = 1;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = i < n ? (float)(s[i] * gain) : 0f;
            gain *= step;
        }
    }

    public static void Distort(Span<float> s, float drive)
    {
        if (drive <= 0f) return;
        float norm = 1f / MathF.Tanh(drive); // a full-scale input stays full scale
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
    }

    public static void Clip(Span<float> s, float level)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -level, level);
    }

    public static void Scale(Span<float> s, float factor)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= factor;
    }

    public static void Add(Span<float> into, ReadOnlySpan<float> from, float level)
    {
        int n = Math.Min(into.Length, from.Length);
        for (int i = 0; i < n; i++) into[i] += from[i] * level;
    }

    /// Feedback echo: every <paramref name="delay"/> samples the sound comes back times feedback.
    public static void Echo(Span<float> s, int delay, float feedback)
    {
        for (int i = delay; i < s.Length; i++) s[i] += s[i - delay] * feedback;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0f;
        double sum = 0;
        for (int i = 0; i < s.Length; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / s.Length);
    }

    public static int Samples(float seconds, int sampleRate) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));
}
