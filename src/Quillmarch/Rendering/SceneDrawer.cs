using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Core;
using Raylib_cs;
using EngineColor = Quillmarch.Engine.Rendering.Color;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;
using EngineMaterial = Quillmarch.Engine.Rendering.Material;

namespace Quillmarch.Rendering;

/// Draws the engine's 3D scene from one camera: small meshes, limbs and shadow discs merged on
/// the CPU by several gatherers at once, bigger meshes in instanced batches, both through the lit
/// shader; then sprites and particles. Walks the render registry only.
public sealed class SceneDrawer
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    private readonly LitShader _shader = new(merged: false);
    private readonly LitShader _mergedShader = new(merged: true);
    private readonly BatchSet _batches = new();
    private readonly SceneGathering _gathering;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly Dictionary<int, int> _meshVersions = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly Dictionary<(int, EngineMaterial, bool), InstanceBatch> _frameBatches = [];
    private readonly List<int> _releasedMeshes = [];
    private FogModel _fog;
    private long _frames;

    // what an old scene left on the GPU goes after this many frames unused, checked now and then
    private const long IdleFrames = 900;
    private const long ReleaseEvery = 300;

    private static readonly Comparison<SpriteRenderer> SpriteOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    public ViewSetup View { get; } = new();
    public GpuTextures Textures => _textures;

    /// gatherParts: how many threads share the gathering (the calling one included).
    public SceneDrawer(int gatherParts) => _gathering = new SceneGathering(gatherParts);

    public SceneDrawer() : this(SceneGathering.SuggestedParts)
    {
    }

    /// What the last frame drew.
    public int Instances { get; private set; }

    /// Vertices and triangles the last frame merged (what llvmpipe's geometry stage chews on).
    public int MergedVertices => _gathering.MergedVertices;
    public int MergedTriangles => _gathering.MergedTriangles;

    public void Load()
    {
        GlDirect.Load();
        _shader.Load();
        _mergedShader.Load();
    }

    public void Unload()
    {
        _gathering.Dispose();
        _mergedShader.Unload();
        _meshes.Unload();
        _textures.Unload();
        _shader.Unload();
    }

    /// What the drawer keeps on the GPU and for reuse, for the log.
    public string Held
    {
        get
        {
            int groups = 0, chunks = 0;
            foreach (var gatherer in _gathering.Gatherers)
            {
                groups += gatherer.Merged.GroupCount;
                chunks += gatherer.Merged.ChunkCount;
            }
            return $"{_meshes.Count} meshes, {_textures.Count} pictures, {_batches.Count} instance batches, {groups} merged groups in {chunks} chunks";
        }
    }

    /// Call after each frame's drawing, drawn or not: lets go of what no longer shows.
    public void EndFrame()
    {
        _meshes.NextFrame();
        _textures.NextFrame();
        if (++_frames % ReleaseEvery != 0) return;
        _batches.ReleaseIdle(IdleFrames);
        var gatherers = _gathering.Gatherers;
        for (int i = 0; i < gatherers.Count; i++) gatherers[i].Merged.ReleaseIdle(IdleFrames);
        _releasedMeshes.Clear();
        _meshes.ReleaseIdle(IdleFrames, _releasedMeshes);
        foreach (var id in _releasedMeshes) _meshVersions.Remove(id);
        _textures.ReleaseIdle(IdleFrames);
    }

    /// Draws inside BeginDrawing; returns the number of draw calls.
    public int Draw(Camera camera, int width, int height, RenderTimings? timings = null)
    {
        RenderQuality.Refresh();
        _textures.Configure(RenderQuality.Current);
        View.Set(camera, width, height);
        _fog = RenderSettings.fog
            ? new FogModel(ToShaderFog(RenderSettings.fogMode), RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity)
            : new FogModel(LitShader.FogNone, 0, 0, 0);
        int calls = 0;
        Instances = 0;
        View.Begin3D();
        SetLighting();
        Gather(timings);
        timings?.MarkGatherEnd();
        // the ground and the armies rasterise while the rest is set up
        calls += _batches.Draw(_shader, transparent: false);
        GlDirect.Flush();
        var gatherers = _gathering.Gatherers;
        for (int i = 0; i < gatherers.Count; i++) calls += gatherers[i].Merged.Draw(_mergedShader, _textures, transparent: false);
        GlDirect.Flush();
        for (int i = 0; i < gatherers.Count; i++) calls += gatherers[i].Merged.Draw(_mergedShader, _textures, transparent: true);
        calls += _batches.Draw(_shader, transparent: true);
        _batches.Clear();
        _frameBatches.Clear();
        calls += DrawSprites();
        calls += DrawParticles();
        ViewSetup.End3D();
        return calls;
    }

    private void SetLighting()
    {
        var light = RenderRegistry.FirstDirectionalLight;
        var direction = light != null ? light.transform.forward : DefaultLightDirection;
        var lightColor = light != null ? ToVector(light.color) * light.intensity : new Vector3(0.8f);
        var fogColor = ToVector(RenderSettings.fogColor);
        _shader.SetFrame(direction, lightColor, ToVector(RenderSettings.ambientLight), View.Position, fogColor,
            _fog.Mode, _fog.Start, _fog.End, _fog.Density);
        _mergedShader.SetFrame(direction, lightColor, ToVector(RenderSettings.ambientLight), View.Position, fogColor,
            _fog.Mode, _fog.Start, _fog.End, _fog.Density);
    }

    /// Merging is shared out (see <see cref="SceneGathering"/>); the big meshes the gatherers
    /// handed back are batched here, where GL may be called.
    private void Gather(RenderTimings? timings)
    {
        _gathering.Run(View, timings);
        var gatherers = _gathering.Gatherers;
        for (int g = 0; g < gatherers.Count; g++)
        {
            var parts = gatherers[g].Instanced;
            for (int i = 0; i < parts.Count; i++) AddInstanced(parts[i]);
        }
        Instances = _gathering.Instances;
    }

    private void AddInstanced(in InstancedPart part)
    {
        var mesh = part.Mesh;
        var material = part.Material;
        // most instances repeat the mesh and material of one a little earlier: skip the full key
        var fast = (mesh.Id, material, part.Mirrored);
        var raylibMatrix = Matrix4x4.Transpose(part.World);
        if (_frameBatches.TryGetValue(fast, out var batch))
        {
            batch.Add(raylibMatrix, part.Distance);
            return;
        }
        var color = ColorConvert.ToRaylib(material.FinalColor);
        var style = new SurfaceStyle(SurfaceStyle.Pack(color), material.texture?.Id ?? 0, material.unlit, material.doubleSided,
            material.transparent, material.textureScale, material.textureOffset);
        batch = _batches.Add(new BatchKey(mesh.Id, style, part.Mirrored), Gpu(mesh), _textures.Get(material.texture), raylibMatrix, part.Distance);
        _frameBatches.Add(fast, batch);
    }

    private Raylib_cs.Mesh Gpu(EngineMesh mesh)
    {
        if (_meshes.TryGet(mesh.Id, out var gpu) && _meshVersions[mesh.Id] == mesh.version) return gpu;
        _meshVersions[mesh.Id] = mesh.version;
        return _meshes.Upload(mesh.Id, mesh.vertices, mesh.normals, mesh.uvs, mesh.indices);
    }

    private int DrawSprites()
    {
        var list = RenderRegistry.SpriteRenderers;
        if (list.Count == 0) return 0;
        _sprites.Clear();
        for (int i = 0; i < list.Count; i++)
            if (list[i].visible) _sprites.Add(list[i]);
        if (_sprites.Count == 0) return 0;
        _sprites.Sort(SpriteOrder);
        var cameraRotation = View.Rotation;
        int calls = 0;
        uint boundTexture = uint.MaxValue;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            var m = s.GetQuadMatrix(cameraRotation);
            var centre = Vector3.Transform(Vector3.Zero, m);
            if (!View.SphereVisible(centre, MathF.Max(s.size.X, s.size.Y) * MaxScale(m))) continue;
            var texture = _textures.Get(s.texture);
            if (texture.Id != boundTexture)
            {
                if (boundTexture != uint.MaxValue) QuadBatch.End();
                QuadBatch.Begin(texture);
                boundTexture = texture.Id;
                calls++;
            }
            var uv = s.UvRect;
            var color = Fogged(s.color, View.Distance(centre));
            QuadBatch.Quad(Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), m), Vector3.Transform(new Vector3(0.5f, -0.5f, 0), m),
                Vector3.Transform(new Vector3(0.5f, 0.5f, 0), m), Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), m), color, uv);
            Instances++;
        }
        if (boundTexture != uint.MaxValue) QuadBatch.End();
        Rlgl.DrawRenderBatchActive(); // the depth mask is read when the batch is drawn
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    private int DrawParticles()
    {
        var list = RenderRegistry.ParticleEffects;
        int calls = 0;
        int budget = RenderQuality.Current.ParticleBudget;
        var right = View.Right;
        var up = View.Up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // blended effects first, then the glowing ones: each change of blend mode ends raylib's
        // batch (a draw call), and a battle's hundreds of effects would otherwise alternate;
        // adding light does not depend on the order
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            calls += DrawParticles(list, additive, ref budget, right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    private int DrawParticles(IReadOnlyList<ParticleEffect> list, bool additive, ref int budget, Vector3 right, Vector3 up)
    {
        int calls = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var effect = list[i];
            if (effect.ParticleCount == 0 || effect.additive != additive) continue;
            var particles = effect.Particles;
            QuadBatch.Begin(_textures.Get(effect.texture));
            calls++;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                float half = p.size * 0.5f;
                if (!View.SphereVisible(p.position, half * 1.5f)) continue;
                if (--budget < 0) break;
                var color = Fogged(p.color, View.Distance(p.position));
                var r = right * half;
                var u = up * half;
                QuadBatch.Quad(p.position - r - u, p.position + r - u, p.position + r + u, p.position - r + u, color, new Vector4(0, 0, 1, 1));
                Instances++;
            }
            QuadBatch.End();
        }
        return calls;
    }

    private Raylib_cs.Color Fogged(EngineColor color, float distance)
    {
        float f = _fog.Amount(distance);
        if (f > 0f) color = EngineColor.Lerp(color, RenderSettings.fogColor.WithAlpha(color.a), f);
        return ColorConvert.ToRaylib(color);
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length());

    private static Vector3 ToVector(EngineColor c) => new(c.r, c.g, c.b);

    private static int ToShaderFog(FogMode mode) => mode switch
    {
        FogMode.Linear => LitShader.FogLinear,
        FogMode.Exponential => LitShader.FogExp,
        _ => LitShader.FogExp2,
    };
}
