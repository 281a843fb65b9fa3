using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// A soft dark disc on the ground under a unit or vehicle: <see cref="Mesh.Disc"/> with
/// <see cref="SoftDisc"/>, at the object's x and z and the ground's height.
public sealed class ShadowCaster : Behaviour, IRegistryEntry
{
    private static Texture? _softDisc;
    private int _registryIndex = -1;

    // a little above the ground so the disc does not flicker into it
    private const float GroundOffset = 0.01f;

    public float radius { get; set; } = 0.5f;

    /// How dark the middle is: 0 invisible, 1 black.
    public float opacity { get; set; } = 0.4f;

    /// Height of the ground under the object. Unset (NaN), the disc lies just above the object's
    /// own height: units and vehicles stand with their origin on the ground.
    public float groundHeight { get; set; } = float.NaN;

    public bool visible { get; set; } = true;

    /// Where the disc's centre lies.
    public Vector3 GroundPosition
    {
        get
        {
            var p = transform.position;
            return new Vector3(p.X, float.IsNaN(groundHeight) ? p.Y + GroundOffset : groundHeight, p.Z);
        }
    }

    /// Maps <see cref="Mesh.Disc"/> (radius 0.5) onto the shadow.
    public Matrix4x4 DiscMatrix => Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(GroundPosition);

    /// Black in the middle fading to clear at the rim; multiply its alpha by <see cref="opacity"/>.
    public static Texture SoftDisc => _softDisc ??= RadialGradient();

    int IRegistryEntry.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    private static Texture RadialGradient()
    {
        var t = Texture.RadialGradient(32, Color.Black, Color.Black.WithAlpha(0f), hardness: 0.3f);
        t.name = "soft shadow";
        return t;
    }
}
