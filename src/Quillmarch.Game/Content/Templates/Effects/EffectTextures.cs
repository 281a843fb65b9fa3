using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Effects;

/// The particle pictures, made once for the whole game so effects batch together.
public static class EffectTextures
{
    /// A soft round blob: smoke, fire, glow.
    public static readonly Texture Soft = Texture.RadialGradient(32, Color.White, Color.White.WithAlpha(0f));

    /// A round dot with a firm edge: sparks, blood drops, grit.
    public static readonly Texture Dot = Texture.RadialGradient(16, Color.White, Color.White.WithAlpha(0f), hardness: 0.55f);
}
