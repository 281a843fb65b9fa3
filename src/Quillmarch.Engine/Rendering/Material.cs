using System.Numerics;

namespace Quillmarch.Engine.Rendering;

/// How a surface looks. Renderers share a material unless they take their own (see
/// <see cref="Renderer.material"/>): a change to a shared material shows on every user.
/// The drawn colour is texture × color × tint.
public sealed class Material
{
    private static int _lastId;
    private bool _transparent;

    public Material() => Id = Interlocked.Increment(ref _lastId);

    public Material(Color color, Texture? texture = null) : this()
    {
        this.color = color;
        this.texture = texture;
    }

    /// A new material with every setting of <paramref name="source"/> and a new Id.
    public Material(Material source) : this()
    {
        name = source.name;
        color = source.color;
        tint = source.tint;
        texture = source.texture;
        textureScale = source.textureScale;
        textureOffset = source.textureOffset;
        unlit = source.unlit;
        _transparent = source._transparent;
        doubleSided = source.doubleSided;
    }

    public int Id { get; }
    public string name { get; set; } = "material";

    /// Main colour; alpha is opacity.
    public Color color { get; set; } = Color.White;

    /// A second colour multiplied in (hit flashes, team colours) without touching the main one.
    public Color tint { get; set; } = Color.White;

    public Texture? texture { get; set; }
    public Vector2 textureScale { get; set; } = Vector2.One;

    /// Added to uvs after scaling; scrolling tank tracks move it every frame.
    public Vector2 textureOffset { get; set; }

    /// Drawn at full colour, ignoring lights and shadows (fog still applies).
    public bool unlit { get; set; }

    /// Blended and drawn after the opaque surfaces; on by itself while either colour's alpha is below 1.
    public bool transparent
    {
        get => _transparent || color.a < 1f || tint.a < 1f;
        set => _transparent = value;
    }

    /// Back faces drawn too (leaves, flags, open shapes).
    public bool doubleSided { get; set; }

    public Color FinalColor => color * tint;

    public Material Clone() => new(this);

    public override string ToString() => $"{name} #{Id}";
}
