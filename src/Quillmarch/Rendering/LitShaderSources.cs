namespace Quillmarch.Rendering;

/// The GLSL of <see cref="LitShader"/>. Each program is built for one fog mode and for textured
/// or plain surfaces (FOG_MODE and TEXTURED are defined ahead of the text), because llvmpipe
/// runs the fragment shader on every pixel: the ground alone is half the screen, and a branch
/// or a texture read it does not need costs it a third of its time. The light is worked out per
/// vertex both ways; only the fog, which changes across a big triangle, is per pixel on the
/// instanced way.
internal static class LitShaderSources
{
    public static string Header(int fogMode, bool textured) =>
        $"#version 330\n#define FOG_MODE {fogMode}\n#define TEXTURED {(textured ? 1 : 0)}\n";

    // surface is (unlit, double sided); fogParams is (mode, start, end, density)
    private const string Shading = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec2 surface;
        vec3 shade(vec3 base, vec3 normal) {
            if (surface.x > 0.5) return base;
            float facing = dot(normalize(normal), -lightDir);
            float d = surface.y > 0.5 ? abs(facing) : max(facing, 0.0);
            return base * (ambientColor + lightColor * d);
        }
        float fogAmount(vec3 position) {
        #if FOG_MODE == 1
            return clamp((length(position - viewPos) - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
        #elif FOG_MODE == 2
            return 1.0 - exp(-fogParams.w * length(position - viewPos));
        #elif FOG_MODE == 3
            float e = fogParams.w * length(position - viewPos);
            return 1.0 - exp(-e * e);
        #else
            return 0.0;
        #endif
        }

        """;

    /// Geometry carried into the world on the CPU with a colour per vertex; fogged per vertex too.
    public const string MergedVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        out float fragFog;
        #if TEXTURED
        out vec2 fragUv;
        #endif

        """ + Shading + """
        void main() {
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(shade(base.rgb, vertexNormal), base.a);
            fragFog = fogAmount(vertexPosition);
        #if TEXTURED
            fragUv = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // the texture is multiplied in before the fog
    public const string MergedFragment = """
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #if TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        void main() {
            vec4 c = fragColor;
        #if TEXTURED
            c *= texture(texture0, fragUv);
        #endif
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
        }
        """;

    /// raylib streams each instance's matrix into instanceTransform and fills mvp with view·projection.
    public const string InstancedVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec4 texTransform;
        out vec3 fragPos;
        out vec4 fragColor;
        #if TEXTURED
        out vec2 fragUv;
        #endif

        """ + Shading + """
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragColor = vec4(shade(colDiffuse.rgb, mat3(instanceTransform) * vertexNormal), colDiffuse.a);
        #if TEXTURED
            fragUv = vertexTexCoord * texTransform.xy + texTransform.zw;
        #endif
            gl_Position = mvp * world;
        }
        """;

    public const string InstancedFragment = """
        in vec3 fragPos;
        in vec4 fragColor;
        out vec4 finalColor;
        #if TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif

        """ + Shading + """
        void main() {
            vec4 c = fragColor;
        #if TEXTURED
            c *= texture(texture0, fragUv);
        #endif
            finalColor = vec4(mix(c.rgb, fogColor, fogAmount(fragPos)), c.a);
        }
        """;
}
