/*
 * Checks how renderers share and copy materials, and when a material counts as transparent.
 * Reading material gives a renderer its own copy and puts it in the place of the shared one, while
 * sharedMaterial reads what is in use without copying. The order of reads and changes therefore
 * matters in these tests.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The limb flag picks the other renderer class, so the same rule is checked on both.
    /// </summary>
    private static Renderer NewRenderer(string name, Material shared, bool limb = false)
    {
        var obj = new SceneObject(name);
        Renderer r = limb ? obj.AddComponent<LimbRenderer>() : obj.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Renderer_material_copies_the_shared_one_on_first_read_only(bool limb)
    {
        var shared = new Material(Color.Red);
        var r = NewRenderer("r", shared, limb);

        var own = r.material;
        Assert.NotSame(shared, own);
        Assert.NotEqual(shared.Id, own.Id);
        Assert.Equal(Color.Red, own.color);
        Assert.Same(own, r.material);
        Assert.Same(own, r.sharedMaterial); // what the drawer reads is now the copy

        // The copy must not write through to the material it came from.
        own.color = Color.Blue;
        Assert.Equal(Color.Red, shared.color);
    }

    [Fact]
    public void Change_to_a_shared_material_reaches_every_user_but_not_one_that_took_its_own()
    {
        var shared = new Material(Color.White);
        var a = NewRenderer("a", shared);
        var b = NewRenderer("b", shared, limb: true);
        var c = NewRenderer("c", shared);
        // This read must come before the changes below: the copy is taken now, so it has neither
        // the texture nor the offset set later.
        var cOwn = c.material;

        var track = Texture.Checker(8, 8, 2, Color.Black, Color.White);
        shared.texture = track;
        shared.textureOffset = new System.Numerics.Vector2(0.25f, 0f);

        Assert.Same(track, a.sharedMaterial!.texture);
        Assert.Same(track, b.sharedMaterial!.texture);
        Assert.Null(c.sharedMaterial!.texture);
        Assert.Same(cOwn, c.sharedMaterial);
    }

    [Fact]
    public void Giving_a_shared_material_again_drops_the_own_copy()
    {
        var shared = new Material(Color.Green);
        var r = NewRenderer("r", shared);
        var first = r.material;
        // Assigning counts even when it is the same material the copy was made from: the copy is
        // dropped, and the next read makes a fresh one.
        r.sharedMaterial = shared;
        Assert.Same(shared, r.sharedMaterial);
        var second = r.material;
        Assert.NotSame(first, second);
        Assert.NotSame(shared, second);
    }

    [Fact]
    public void Own_material_without_a_shared_one_is_plain_white()
    {
        var r = new SceneObject("bare").AddComponent<MeshRenderer>();
        Assert.Null(r.sharedMaterial);
        // With nothing to copy, the first read makes a white material instead of failing on null.
        Assert.Equal(Color.White, r.material.color);
    }

    [Theory]
    [InlineData(1f, 1f, false, false)]
    [InlineData(0.5f, 1f, false, true)]
    [InlineData(1f, 0.2f, false, true)]
    [InlineData(1f, 1f, true, true)]
    public void Material_is_transparent_when_either_colour_is_see_through_or_when_told(float colorAlpha, float tintAlpha, bool told, bool expected)
    {
        // Reading transparent combines the flag with both alphas, so setting it to false does not
        // force an opaque result: alpha 0.5 with told false still reads true.
        var m = new Material(Color.White.WithAlpha(colorAlpha)) { tint = Color.White.WithAlpha(tintAlpha), transparent = told };
        Assert.Equal(expected, m.transparent);
        Assert.Equal(expected, m.Clone().transparent);
    }
}
