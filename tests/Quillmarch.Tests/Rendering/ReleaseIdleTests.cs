using System.Numerics;
using Quillmarch.Rendering;
using Xunit;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;

namespace Quillmarch.Tests.Rendering;

/// Each scene brings pictures and meshes of its own: what an old scene left must not stay in the
/// drawer's buffers for the rest of the run.
public sealed class ReleaseIdleTests
{
    private const int IdleFrames = 10;

    [Fact]
    public void A_merged_group_with_nothing_to_draw_for_a_while_is_freed_and_one_in_use_is_kept()
    {
        var set = new MergedSet();
        var kept = new MergeKey(1, false, false, false);
        var old = new MergeKey(2, false, false, false);
        try
        {
            for (int frame = 0; frame < IdleFrames + 3; frame++)
            {
                set.BeginFrame();
                set.Append(kept, null, EngineMesh.Cube, Matrix4x4.Identity, default, Vector2.One, Vector2.Zero, false, new Vector3(9, 9, 9), true);
                if (frame == 0)
                    set.Append(old, null, EngineMesh.Cube, Matrix4x4.Identity, default, Vector2.One, Vector2.Zero, false, new Vector3(9, 9, 9), true);
                if (frame == 2) Assert.Equal(3, set.GroupCount); // the old group in one set of buffers, the kept one in both
                set.ReleaseIdle(IdleFrames);
            }
            Assert.Equal(2, set.GroupCount);
            Assert.Equal(2, set.ChunkCount);
        }
        finally
        {
            set.Unload();
        }
    }

    [Fact]
    public void An_instance_batch_unused_for_a_while_is_forgotten_and_one_used_again_takes_the_mesh_it_is_given()
    {
        var batches = new BatchSet();
        var style = new SurfaceStyle(0xFFFFFFFF, 0, false, false, false, Vector2.One, Vector2.Zero);
        var kept = new BatchKey(1, style, false);
        var old = new BatchKey(2, style, false);
        var first = new Raylib_cs.Mesh { VaoId = 11 };
        var again = new Raylib_cs.Mesh { VaoId = 12 }; // uploaded anew under the same id

        batches.Add(old, first, default, Matrix4x4.Identity, 0f);
        for (int frame = 0; frame < IdleFrames + 3; frame++)
        {
            batches.Add(kept, frame == 0 ? first : again, default, Matrix4x4.Identity, 0f);
            batches.Clear();
            batches.ReleaseIdle(IdleFrames);
        }
        Assert.Equal(1, batches.Count);
        Assert.Equal(12u, batches.Add(kept, again, default, Matrix4x4.Identity, 0f).Mesh.VaoId);
    }
}
