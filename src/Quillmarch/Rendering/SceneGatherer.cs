using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using EngineColor = Quillmarch.Engine.Rendering.Color;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;
using EngineMaterial = Quillmarch.Engine.Rendering.Material;

namespace Quillmarch.Rendering;

/// One thread's share of a frame's gathering: blocks of the render lists culled, carried into the
/// world and merged into buffers of its own. Several run at once, so a gatherer only reads the
/// scene (see <see cref="GatherSchedule"/>) and never calls GL; meshes too big to merge are
/// handed back in <see cref="Instanced"/> for the drawing thread to batch.
public sealed class SceneGatherer
{
    private static readonly EngineMaterial DefaultMaterial = new(EngineColor.White);
    // how far a joint may sit off the straight line before a ribbon bends there
    private const float MaxBendPixels = 0.5f;

    private readonly List<InstancedPart> _instanced = [];
    // what the last merged material came to; nothing changes materials while a frame is drawn
    private EngineMaterial? _lastMaterial;
    private MergeKey _lastKey;
    private Raylib_cs.Color _lastColor;
    private ViewSetup _view = null!;
    // the ribbon the last limb ended: the next limb may carry it on from the same bone
    private Transform? _chainEnd;
    private EngineMaterial? _chainMaterial;
    private MergedChunk? _chainChunk;
    private int _chainJoint;
    private Vector3 _chainAcross;
    private float _chainRadius;
    private Vector3 _chainSegmentStart;

    public MergedSet Merged { get; } = new();

    /// Meshes of this share that go to the instanced batches.
    public IReadOnlyList<InstancedPart> Instanced => _instanced;

    /// What this share drew last frame.
    public int Instances { get; private set; }

    /// Once a frame, before the first block.
    public void Begin(ViewSetup view)
    {
        _view = view;
        _instanced.Clear();
        _lastMaterial = null;
        Instances = 0;
        Merged.BeginFrame();
    }

    /// Gathers the items first..end of the schedule's lists laid end to end.
    public void Gather(GatherSchedule schedule, int first, int end)
    {
        int meshes = schedule.MeshCount, limbs = schedule.LimbCount;
        if (first < meshes) GatherMeshes(RenderRegistry.MeshRenderers, first, Math.Min(end, meshes));
        if (end > meshes && first < meshes + limbs)
            GatherLimbs(RenderRegistry.LimbRenderers, Math.Max(first - meshes, 0), Math.Min(end - meshes, limbs));
        if (end > meshes + limbs) GatherShadows(RenderRegistry.ShadowCasters, Math.Max(first - meshes - limbs, 0), end - meshes - limbs);
    }

    /// Takes and gathers blocks until the schedule has none left.
    public void GatherAll(GatherSchedule schedule)
    {
        while (schedule.TryTake(out int first, out int end)) Gather(schedule, first, end);
    }

    private void GatherMeshes(IReadOnlyList<MeshRenderer> list, int first, int end)
    {
        for (int i = first; i < end; i++)
        {
            var r = list[i];
            if (!r.visible || r.mesh == null) continue;
            var world = r.WorldMatrix;
            var bounds = r.mesh.Bounds.Transform(world);
            float radius = bounds.extents.Length();
            if (!_view.SphereVisible(bounds.center, radius)) continue;
            var material = r.sharedMaterial ?? DefaultMaterial;
            bool mirrored = world.GetDeterminant() < 0f;
            // see-through meshes stay whole: their pieces would be sorted apart
            if (!material.transparent && MeshCells.For(r.mesh) is { } cells)
            {
                AddCells(cells, material, world, mirrored);
                continue;
            }
            float distance = _view.Distance(bounds.center);
            var mesh = LowPolyMeshes.ForDistance(r.mesh, distance);
            Add(mesh, material, world, mirrored, distance, radius);
        }
    }

    private void AddCells(MeshCells cells, EngineMaterial material, in Matrix4x4 world, bool mirrored)
    {
        var list = cells.Cells;
        for (int i = 0; i < list.Count; i++)
        {
            var bounds = list[i].Bounds.Transform(world);
            if (!_view.BoxVisible(bounds)) continue;
            Instances++;
            _instanced.Add(new InstancedPart(list[i], material, world, mirrored, _view.Distance(bounds.center)));
        }
    }

    private void GatherLimbs(IReadOnlyList<LimbRenderer> list, int first, int end)
    {
        var quality = RenderQuality.Current;
        _chainEnd = null;
        for (int i = first; i < end; i++)
        {
            var r = list[i];
            var chainEnd = _chainEnd;
            _chainEnd = null; // unless this limb is a ribbon, which sets it again
            if (!r.visible || !r.HasBones) continue;
            var start = r.from!.position;
            var span = r.to!.position - start;
            var centre = start + span * 0.5f;
            float length = span.Length();
            float radius = length * 0.5f + r.radius;
            if (length < 1e-5f || !_view.SphereVisible(centre, radius)) continue;
            float distance = _view.Distance(centre);
            // toes and finger bones far off cover less than a couple of pixels: nobody misses them
            if (_view.PixelsAt(length + 2f * r.radius, distance) < quality.MinLimbPixels) continue;
            var material = r.sharedMaterial ?? DefaultMaterial;
            if (distance >= quality.RibbonDistance)
            {
                if (radius <= MergedSet.MaxMergedRadius) AddRibbon(r, material, start, span / length, centre - _view.Position, distance, chainEnd);
                else Add(LowPolyMeshes.LimbRibbon, material, RibbonMatrix(start, span, length, r.radius, centre - _view.Position), false, distance, radius);
            }
            else
            {
                var mesh = distance < LowPolyMeshes.NearDistance ? LowPolyMeshes.LimbNear : LowPolyMeshes.LimbFar;
                Add(mesh, material, LimbMatrix(start, span, length, r.radius), false, distance, radius);
            }
        }
    }

    private void GatherShadows(IReadOnlyList<ShadowCaster> list, int first, int end)
    {
        var quality = RenderQuality.Current;
        if (first >= end || !quality.ShadowDiscs) return;
        float farthest = quality.ShadowDistance * quality.ShadowDistance;
        var texture = ShadowCaster.SoftDisc;
        var key = new MergeKey(texture.Id, Unlit: true, DoubleSided: false, Transparent: true);
        for (int i = first; i < end; i++)
        {
            var s = list[i];
            if (!s.visible || s.opacity <= 0f) continue;
            var centre = s.GroundPosition;
            if (!_view.SphereVisible(centre, s.radius) || Vector3.DistanceSquared(centre, _view.Position) > farthest) continue;
            var shade = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(s.opacity * 255f + 0.5f), 0, 255));
            // a quad is enough: the picture is already round (2 triangles instead of the disc's 16)
            var m = Matrix4x4.CreateScale(s.radius * 2f, 1f, s.radius * 2f) * Matrix4x4.CreateTranslation(centre);
            Merged.Append(key, texture, EngineMesh.Plane, m, shade, Vector2.One, Vector2.Zero, false, _view.Position, true);
            Instances++;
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

    private static Matrix4x4 Basis(Vector3 x, Vector3 y, Vector3 z, Vector3 origin) => new(
        x.X, x.Y, x.Z, 0,
        y.X, y.Y, y.Z, 0,
        z.X, z.Y, z.Z, 0,
        origin.X, origin.Y, origin.Z, 1);

    /// Small meshes are merged on the CPU, the rest instanced; world is a System.Numerics matrix,
    /// radius that of a sphere around what it covers.
    private void Add(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world, bool mirrored, float distance, float radius)
    {
        Instances++;
        // merged geometry is lit and fogged at its corners: only small things may go that way
        if (mesh.VertexCount <= MergedSet.MaxMergedVertices && radius <= MergedSet.MaxMergedRadius)
        {
            UseMaterial(material);
            Merged.Append(_lastKey, material.texture, mesh, world, _lastColor, material.textureScale, material.textureOffset, mirrored, _view.Position, !_lastKey.DoubleSided);
            return;
        }
        _instanced.Add(new InstancedPart(mesh, material, world, mirrored, distance));
    }

    /// A far limb as a ribbon turned to the viewer (none of it faces away). A limb that starts at
    /// the bone where the last ribbon ended carries that ribbon on: the joint's two corners are
    /// shared and mitred, so a leg is one strip of 8 vertices rather than 3 quads of 4; where the
    /// joint is so nearly straight that the bend would not show (a spine), the last quad is just
    /// stretched over this limb too.
    private void AddRibbon(LimbRenderer r, EngineMaterial material, Vector3 start, Vector3 direction, Vector3 fromCamera, float distance, Transform? chainEnd)
    {
        Instances++;
        var away = fromCamera - direction * Vector3.Dot(fromCamera, direction);
        float awayLength = away.Length();
        away = awayLength > 1e-6f ? away / awayLength : (MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        var across = Vector3.Cross(direction, away);
        var endCentre = r.to!.position;
        var end = RibbonEnd.At(endCentre, across, away, r.radius);
        UseMaterial(material);
        var uv = material.textureOffset; // the ribbon's texture coordinates are all 0
        // a joint bent too far would pinch the mitre: start afresh there
        bool carriesOn = chainEnd == r.from && ReferenceEquals(material, _chainMaterial) && Vector3.Dot(across, _chainAcross) > 0.5f;
        if (carriesOn && MathF.Abs(r.radius - _chainRadius) <= 0.25f * _chainRadius
            && _view.PixelsAt(DistanceFromLine(start, _chainSegmentStart, endCentre), distance) < MaxBendPixels)
        {
            _chainChunk!.MoveCorners(_chainJoint, end);
        }
        else if (carriesOn && _chainChunk!.Fits(2, 6))
        {
            var mitre = Vector3.Normalize(across + _chainAcross);
            _chainChunk.MoveCorners(_chainJoint, RibbonEnd.At(start, mitre, away, (r.radius + _chainRadius) * 0.5f));
            _chainJoint = _chainChunk.ContinueRibbon(_chainJoint, end, _lastColor, uv);
            _chainSegmentStart = start;
        }
        else
        {
            _chainChunk = Merged.ChunkFor(_lastKey, material.texture, 4, 6);
            _chainJoint = _chainChunk.AppendRibbon(RibbonEnd.At(start, across, away, r.radius), end, _lastColor, uv);
            _chainSegmentStart = start;
        }
        _chainEnd = r.to;
        _chainMaterial = material;
        _chainAcross = across;
        _chainRadius = r.radius;
    }

    private static float DistanceFromLine(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return Vector3.Distance(point, a);
        float t = Vector3.Dot(point - a, ab) / lengthSquared;
        return Vector3.Distance(point, a + ab * t);
    }

    private void UseMaterial(EngineMaterial material)
    {
        if (ReferenceEquals(material, _lastMaterial)) return;
        _lastMaterial = material;
        _lastKey = new MergeKey(material.texture?.Id ?? 0, material.unlit, material.doubleSided, material.transparent);
        _lastColor = ColorConvert.ToRaylib(material.FinalColor);
    }
}
