namespace Quillmarch.Rendering;

/// The shader's fog, for what is coloured on the CPU (sprites, particles): same modes, same numbers.
public readonly record struct FogModel(int Mode, float Start, float End, float Density)
{
    public float Amount(float distance)
    {
        switch (Mode)
        {
            case LitShader.FogLinear: return Math.Clamp((distance - Start) / MathF.Max(End - Start, 0.001f), 0f, 1f);
            case LitShader.FogExp: return 1f - MathF.Exp(-Density * distance);
            case LitShader.FogExp2:
                float e = Density * distance;
                return 1f - MathF.Exp(-e * e);
            default: return 0f;
        }
    }
}
