using System.Numerics;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// The shader of the 3D scene: a directional light, an ambient colour and fog, with a texture
/// and a colour per batch. Two ways in: instanced (raylib streams each instance's matrix into
/// `instanceTransform` and fills `mvp` with view·projection), shaded per pixel; and merged, for
/// small geometry already carried into the world on the CPU with a colour per vertex, shaded
/// per vertex: llvmpipe sets up every triangle's inputs on the drawing thread, so two of them
/// (a colour and the texture coordinates) cost far less than five, and on a limb a few pixels
/// wide nobody can tell the difference.
public sealed unsafe class LitShader(bool merged)
{
    public const int FogNone = 0, FogLinear = 1, FogExp = 2, FogExp2 = 3;

    // the light and fog both ways share; surface is (unlit, double sided)
    private const string Shading = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;   // mode, start, end, density
        uniform vec2 surface;
        vec3 shade(vec3 base, vec3 normal) {
            if (surface.x > 0.5) return base;
            float facing = dot(normalize(normal), -lightDir);
            float d = surface.y > 0.5 ? abs(facing) : max(facing, 0.0);
            return base * (ambientColor + lightColor * d);
        }
        float fogAmount(vec3 position) {
            float dist = length(position - viewPos);
            int mode = int(fogParams.x + 0.5);
            if (mode == 1) return clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            if (mode == 2) return 1.0 - exp(-fogParams.w * dist);
            if (mode == 3) { float e = fogParams.w * dist; return 1.0 - exp(-e * e); }
            return 0.0;
        }
        """;

    private const string MergedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec2 fragUv;
        out vec4 fragColor;   // lit colour and alpha; the fog amount rides in a fifth input
        out float fragFog;
        """ + Shading + """
        void main() {
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(shade(base.rgb, vertexNormal), base.a);
            fragFog = fogAmount(vertexPosition);
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // the texture is multiplied in before the fog, as the per-pixel way does
    private const string MergedFragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragUv) * fragColor;
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 texTransform;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragUv = vertexTexCoord * texTransform.xy + texTransform.zw;
            gl_Position = mvp * world;
        }
        """;

    private const string InstancedFragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + Shading + """
        void main() {
            vec4 base = texture(texture0, fragUv) * colDiffuse;
            finalColor = vec4(mix(shade(base.rgb, fragNormal), fogColor, fogAmount(fragPos)), base.a);
        }
        """;

    private Shader _shader;
    private Raylib_cs.Material _material;
    private int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogParams, _surface, _texTransform;
    private Vector2 _lastSurface = new(-1, -1);
    private Vector4 _lastTexTransform = new(float.NaN);

    public Raylib_cs.Material Material => _material;

    public void Load()
    {
        _shader = merged
            ? Raylib.LoadShaderFromMemory(MergedVertexSource, MergedFragmentSource)
            : Raylib.LoadShaderFromMemory(InstancedVertexSource, InstancedFragmentSource);
        if (!merged) _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(_shader, "fogParams");
        _surface = Raylib.GetShaderLocation(_shader, "surface");
        _texTransform = Raylib.GetShaderLocation(_shader, "texTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void Unload()
    {
        // the default material's texture is raylib's own; only the shader is ours
        Raylib.UnloadShader(_shader);
    }

    /// Once a frame, before the first batch.
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition,
        Vector3 fogColor, int fogMode, float fogStart, float fogEnd, float fogDensity)
    {
        Raylib.SetShaderValue(_shader, _lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogParams, new Vector4(fogMode, fogStart, fogEnd, fogDensity), ShaderUniformDataType.Vec4);
        _lastSurface = new Vector2(-1, -1);
        _lastTexTransform = new Vector4(float.NaN);
    }

    /// Per batch: the colour and texture become colDiffuse and texture0 when the batch is drawn.
    public void SetSurface(Raylib_cs.Color color, Texture2D texture, bool unlit, bool doubleSided, Vector2 textureScale, Vector2 textureOffset)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var surface = new Vector2(unlit ? 1 : 0, doubleSided ? 1 : 0);
        if (surface != _lastSurface)
        {
            Raylib.SetShaderValue(_shader, _surface, surface, ShaderUniformDataType.Vec2);
            _lastSurface = surface;
        }
        var texTransform = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        if (texTransform != _lastTexTransform)
        {
            Raylib.SetShaderValue(_shader, _texTransform, texTransform, ShaderUniformDataType.Vec4);
            _lastTexTransform = texTransform;
        }
    }
}
