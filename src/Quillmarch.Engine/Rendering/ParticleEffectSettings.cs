using System.Numerics;

namespace Quillmarch.Engine.Rendering;

/// Every setting of a particle effect as its builder left it, so a reused effect starts from
/// the same values whatever the game changed while it played.
internal readonly record struct ParticleEffectSettings(
    bool PlayOnAwake, bool Loop, float Duration, float RateOverTime, ParticleBurst[] Bursts,
    (float min, float max) StartLifetime, (float min, float max) StartSpeed, (float min, float max) StartSize,
    Color StartColor, ParticleShapeType ShapeType, float ShapeRadius, float ShapeAngle, Vector3 ShapeBoxSize,
    float GravityModifier, float Drag, (float start, float end) SizeOverLife, (Color start, Color end) ColorOverLife,
    SimulationSpace SimulationSpace, int MaxParticles, Texture? Texture, bool Additive, bool UseUnscaledTime,
    bool DestroyWhenFinished);
