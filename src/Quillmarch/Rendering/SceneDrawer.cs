using System.Numerics;
using Quillmarch.Engine.Rendering;
using Raylib_cs;
using EngineColor = Quillmarch.Engine.Rendering.Color;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;
using EngineMaterial = Quillmarch.Engine.Rendering.Material;

namespace Quillmarch.Rendering;

/// Draws the engine's 3D scene from one camera: meshes and limbs in instanced batches through
/// the lit shader, shadow discs, sprites and particles. Walks the render registry only.
public sealed class SceneDrawer
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    private static readonly EngineMaterial DefaultMaterial = new(EngineColor.White);
    private const float MinLimbPixels = 3f;

    private readonly LitShader _shader = new(merged: false);
    private readonly LitShader _mergedShader = new(merged: true);
    private readonly BatchSet _batches = new();
    private readonly MergedSet _merged = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly Dictionary<int, int> _meshVersions = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly Dictionary<(int, EngineMaterial, bool), InstanceBatch> _frameBatches = [];
    // what the last merged material came to; nothing changes materials while a frame is drawn
    private EngineMaterial? _lastMaterial;
    private MergeKey _lastKey;
    private Texture2D _lastTexture;
    private Raylib_cs.Color _lastColor;
    private FogModel _fog;

    private static readonly Comparison<SpriteRenderer> SpriteOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    public ViewSetup View { get; } = new();
    public GpuTextures Textures => _textures;

    /// What the last frame drew.
    public int Instances { get; private set; }

    public void Load()
    {
        GlDirect.Load();
        _shader.Load();
        _mergedShader.Load();
    }

    public void Unload()
    {
        _merged.Unload();
        _mergedShader.Unload();
        _meshes.Unload();
        _textures.Unload();
        _shader.Unload();
    }

    /// Draws inside BeginDrawing; returns the number of draw calls.
    public int Draw(Camera camera, int width, int height, RenderTimings? timings = null)
    {
        View.Set(camera, width, height);
        _fog = RenderSettings.fog
            ? new FogModel(ToShaderFog(RenderSettings.fogMode), RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity)
            : new FogModel(LitShader.FogNone, 0, 0, 0);
        int calls = 0;
        Instances = 0;
        View.Begin3D();
        SetLighting();
        _merged.BeginFrame();
        GatherMeshes();
        GatherLimbs();
        GatherShadows();
        timings?.MarkGatherEnd();
        // the ground and the armies rasterise while the rest is set up
        calls += _batches.Draw(_shader, transparent: false);
        GlDirect.Flush();
        calls += _merged.Draw(_mergedShader, transparent: false);
        GlDirect.Flush();
        calls += _merged.Draw(_mergedShader, transparent: true);
        calls += _batches.Draw(_shader, transparent: true);
        _batches.Clear();
        _frameBatches.Clear();
        _lastMaterial = null;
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

    private void GatherMeshes()
    {
        var list = RenderRegistry.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.visible || r.mesh == null) continue;
            var bounds = r.bounds;
            float radius = bounds.extents.Length();
            if (!View.SphereVisible(bounds.center, radius)) continue;
            var world = r.WorldMatrix;
            float distance = View.Distance(bounds.center);
            var mesh = LowPolyMeshes.ForDistance(r.mesh, distance);
            Add(mesh, r.sharedMaterial ?? DefaultMaterial, world, world.GetDeterminant() < 0f, distance, radius);
        }
    }

    private void GatherLimbs()
    {
        var list = RenderRegistry.LimbRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.visible || !r.HasBones) continue;
            var start = r.from!.position;
            var span = r.to!.position - start;
            var centre = start + span * 0.5f;
            float length = span.Length();
            if (length < 1e-5f || !View.SphereVisible(centre, length * 0.5f + r.radius)) continue;
            float distance = View.Distance(centre);
            // toes and finger bones far off cover less than a couple of pixels: nobody misses them
            if (View.PixelsAt(length + 2f * r.radius, distance) < MinLimbPixels) continue;
            var material = r.sharedMaterial ?? DefaultMaterial;
            if (distance >= LowPolyMeshes.RibbonDistance)
                AddRibbon(material, RibbonMatrix(start, span, length, r.radius, centre - View.Position), length * 0.5f + r.radius);
            else
            {
                var mesh = distance < LowPolyMeshes.NearDistance ? LowPolyMeshes.LimbNear : LowPolyMeshes.LimbFar;
                Add(mesh, material, LimbMatrix(start, span, length, r.radius), false, distance, length * 0.5f + r.radius);
            }
        }
    }

    /// The unit limb carried from start along span: the shortest turn from +Y onto the limb
    /// (Rodrigues, no trigonometry), scaled by radius and length.
    internal static Matrix4x4 LimbMatrix(Vector3 start, Vector3 span, float length, float radius)
    {
        var d = span / length;
        Vector3 x, z;
        if (d.Y > -0.9999f)
        {
            float k = 1f / (1f + d.Y);
            x = new Vector3(d.Y + d.Z * d.Z * k, -d.X, -d.X * d.Z * k);
            z = new Vector3(-d.X * d.Z * k, -d.Z, d.Y + d.X * d.X * k);
        }
        else
        {
            x = Vector3.UnitX; // straight down: half a turn about X
            z = -Vector3.UnitZ;
        }
        x *= radius;
        z *= radius;
        return Basis(x, span, z, start);
    }

    private static Matrix4x4 Basis(Vector3 x, Vector3 y, Vector3 z, Vector3 origin) => new(
        x.X, x.Y, x.Z, 0,
        y.X, y.Y, y.Z, 0,
        z.X, z.Y, z.Z, 0,
        origin.X, origin.Y, origin.Z, 1);

    /// The ribbon along the limb, its face turned to the camera: z points away from the viewer
    /// across the limb, x = span × z keeps the basis unmirrored.
    internal static Matrix4x4 RibbonMatrix(Vector3 start, Vector3 span, float length, float radius, Vector3 fromCamera)
    {
        var d = span / length;
        var z = fromCamera - d * Vector3.Dot(fromCamera, d);
        float zLength = z.Length();
        z = zLength > 1e-6f ? z / zLength : (MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        var x = Vector3.Cross(d, z) * radius;
        return Basis(x, span, z * radius, start);
    }

    private void GatherShadows()
    {
        var list = RenderRegistry.ShadowCasters;
        if (list.Count == 0) return;
        var texture = _textures.Get(ShadowCaster.SoftDisc);
        var key = new MergeKey(ShadowCaster.SoftDisc.Id, Unlit: true, DoubleSided: false, Transparent: true);
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.visible || s.opacity <= 0f) continue;
            var centre = s.GroundPosition;
            if (!View.SphereVisible(centre, s.radius)) continue;
            var shade = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(s.opacity * 255f + 0.5f), 0, 255));
            // a quad is enough: the picture is already round (2 triangles instead of the disc's 16)
            var m = Matrix4x4.CreateScale(s.radius * 2f, 1f, s.radius * 2f) * Matrix4x4.CreateTranslation(centre);
            _merged.Append(key, texture, EngineMesh.Plane, m, shade, Vector2.One, Vector2.Zero, false, View.Position, true);
            Instances++;
        }
    }

    /// Small meshes are merged on the CPU, the rest instanced; world is a System.Numerics matrix,
    /// radius that of a sphere around what it covers.
    private void Add(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world, bool mirrored, float distance, float radius)
    {
        Instances++;
        // merged geometry is lit and fogged at its corners: only small things may go that way
        if (mesh.VertexCount <= MergedSet.MaxMergedVertices && radius <= MergedSet.MaxMergedRadius)
        {
            UseMaterial(material);
            _merged.Append(_lastKey, _lastTexture, mesh, world, _lastColor, material.textureScale, material.textureOffset, mirrored, View.Position, !_lastKey.DoubleSided);
            return;
        }
        // most instances repeat the mesh and material of one a little earlier: skip the full key
        var fast = (mesh.Id, material, mirrored);
        var raylibMatrix = Matrix4x4.Transpose(world);
        if (_frameBatches.TryGetValue(fast, out var batch))
        {
            batch.Add(raylibMatrix, distance);
            return;
        }
        var color = ColorConvert.ToRaylib(material.FinalColor);
        var style = new SurfaceStyle(SurfaceStyle.Pack(color), material.texture?.Id ?? 0, material.unlit, material.doubleSided,
            material.transparent, material.textureScale, material.textureOffset);
        batch = _batches.Add(new BatchKey(mesh.Id, style, mirrored), Gpu(mesh), _textures.Get(material.texture), raylibMatrix, distance);
        _frameBatches.Add(fast, batch);
    }

    // a ribbon is turned to the viewer by its matrix: none of it faces away
    private void AddRibbon(EngineMaterial material, in Matrix4x4 world, float radius)
    {
        if (radius > MergedSet.MaxMergedRadius)
        {
            Add(LowPolyMeshes.LimbRibbon, material, world, false, 0f, radius);
            return;
        }
        Instances++;
        UseMaterial(material);
        _merged.Append(_lastKey, _lastTexture, LowPolyMeshes.LimbRibbon, world, _lastColor, material.textureScale, material.textureOffset, false, View.Position, false);
    }

    private void UseMaterial(EngineMaterial material)
    {
        if (ReferenceEquals(material, _lastMaterial)) return;
        var texture = material.texture;
        _lastMaterial = material;
        _lastKey = new MergeKey(texture?.Id ?? 0, material.unlit, material.doubleSided, material.transparent);
        _lastTexture = _textures.Get(texture);
        _lastColor = ColorConvert.ToRaylib(material.FinalColor);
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
        var right = View.Right;
        var up = View.Up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < list.Count; i++)
        {
            var effect = list[i];
            if (effect.ParticleCount == 0) continue;
            var particles = effect.Particles;
            Rlgl.SetBlendMode(effect.additive ? BlendMode.Additive : BlendMode.Alpha);
            QuadBatch.Begin(_textures.Get(effect.texture));
            calls++;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                float half = p.size * 0.5f;
                if (!View.SphereVisible(p.position, half * 1.5f)) continue;
                var color = Fogged(p.color, View.Distance(p.position));
                var r = right * half;
                var u = up * half;
                QuadBatch.Quad(p.position - r - u, p.position + r - u, p.position + r + u, p.position - r + u, color, new Vector4(0, 0, 1, 1));
                Instances++;
            }
            QuadBatch.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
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
