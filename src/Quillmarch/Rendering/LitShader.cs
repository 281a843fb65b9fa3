using System.Numerics;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// The shader of the 3D scene: a directional light, an ambient colour and fog, with a texture
/// and a colour per batch. Two ways in: instanced (raylib streams each instance's matrix into
/// `instanceTransform` and fills `mvp` with view·projection), and merged, for small geometry
/// already carried into the world on the CPU with a colour per vertex, fogged per vertex: llvmpipe
/// sets up every triangle's inputs on the drawing thread, so the fewer the better, and on a limb a
/// few pixels wide nobody can tell. Behind it is a small family of programs, one per fog mode and
/// for textured or plain surfaces (see <see cref="LitShaderSources"/>), each built on first use.
public sealed unsafe class LitShader(bool merged)
{
    public const int FogNone = 0, FogLinear = 1, FogExp = 2, FogExp2 = 3;

    private readonly Program?[] _programs = new Program?[8];
    private Program? _current;
    private int _frame;
    private Vector3 _lightDirection, _lightColor, _ambient, _viewPosition, _fogColor;
    private Vector4 _fogParams;

    /// The material of the program the last <see cref="SetSurface"/> chose.
    public Raylib_cs.Material Material => _current!.Material;

    public void Load() => _current = Get(FogNone, textured: true);

    public void Unload()
    {
        // the default material's texture is raylib's own; only the shaders are ours
        foreach (var program in _programs)
            if (program != null) Raylib.UnloadShader(program.Shader);
        Array.Clear(_programs);
        _current = null;
    }

    /// Once a frame, before the first batch; the fog mode picks the programs of the frame.
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition,
        Vector3 fogColor, int fogMode, float fogStart, float fogEnd, float fogDensity)
    {
        _lightDirection = Vector3.Normalize(lightDirection);
        _lightColor = lightColor;
        _ambient = ambient;
        _viewPosition = viewPosition;
        _fogColor = fogColor;
        _fogParams = new Vector4(Math.Clamp(fogMode, FogNone, FogExp2), fogStart, fogEnd, fogDensity);
        _frame++;
    }

    /// Per batch: the colour and texture become colDiffuse and texture0 when the batch is drawn.
    /// raylib's white picture means no texture, and picks a program that reads none.
    public void SetSurface(Raylib_cs.Color color, Texture2D texture, bool unlit, bool doubleSided, Vector2 textureScale, Vector2 textureOffset)
    {
        var program = Get((int)_fogParams.X, textured: texture.Id != Rlgl.GetTextureIdDefault());
        _current = program;
        if (program.Frame != _frame) program.SetFrame(this);
        program.SetSurface(color, texture, new Vector2(unlit ? 1 : 0, doubleSided ? 1 : 0), new Vector4(textureScale, textureOffset.X, textureOffset.Y));
    }

    /// Blending for a batch: see-through surfaces need it, and so may a texture with holes on an
    /// opaque one; a plain opaque surface does not, and llvmpipe would blend each of its pixels
    /// (the ground is half the screen). Drawing passes turn it back on when they end.
    public static void UseBlending(bool transparent, Texture2D texture)
    {
        if (transparent || texture.Id != Rlgl.GetTextureIdDefault()) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private Program Get(int fogMode, bool textured)
    {
        int slot = fogMode * 2 + (textured ? 1 : 0);
        return _programs[slot] ??= new Program(merged, fogMode, textured);
    }

    /// One compiled program with its uniform locations and what was last sent to them.
    private sealed class Program
    {
        private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogParams, _surface, _texTransform;
        private Vector2 _lastSurface = new(-1, -1);
        private Vector4 _lastTexTransform = new(float.NaN);

        public Program(bool merged, int fogMode, bool textured)
        {
            var header = LitShaderSources.Header(fogMode, textured);
            Shader = merged
                ? Raylib.LoadShaderFromMemory(header + LitShaderSources.MergedVertex, header + LitShaderSources.MergedFragment)
                : Raylib.LoadShaderFromMemory(header + LitShaderSources.InstancedVertex, header + LitShaderSources.InstancedFragment);
            if (!merged) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
            _surface = Raylib.GetShaderLocation(Shader, "surface");
            _texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
            var material = Raylib.LoadMaterialDefault();
            material.Shader = Shader;
            Material = material;
        }

        public Shader Shader { get; }
        public Raylib_cs.Material Material { get; }

        /// The frame whose values the uniforms hold.
        public int Frame { get; private set; } = -1;

        public void SetFrame(LitShader owner)
        {
            Raylib.SetShaderValue(Shader, _lightDir, owner._lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightColor, owner._lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, owner._ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _viewPos, owner._viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, owner._fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogParams, owner._fogParams, ShaderUniformDataType.Vec4);
            _lastSurface = new Vector2(-1, -1);
            _lastTexTransform = new Vector4(float.NaN);
            Frame = owner._frame;
        }

        public void SetSurface(Raylib_cs.Color color, Texture2D texture, Vector2 surface, Vector4 texTransform)
        {
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            if (surface != _lastSurface)
            {
                Raylib.SetShaderValue(Shader, _surface, surface, ShaderUniformDataType.Vec2);
                _lastSurface = surface;
            }
            if (texTransform != _lastTexTransform)
            {
                Raylib.SetShaderValue(Shader, _texTransform, texTransform, ShaderUniformDataType.Vec4);
                _lastTexTransform = texTransform;
            }
        }
    }
}
