/*
 * Checks components that change what a sprite or material shows: frame animation, draw order,
 * random pictures and mirroring. Each picture is a separate texture object, so a test finds which
 * one is showing by looking the renderer's texture up in the array it supplied. Animation tests
 * depend on the length of a frame, and the random ones on the first step making the choice.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Behaviours;
using Xunit;

namespace Quillmarch.Game.Tests.Behaviours;

public sealed class SpriteBehaviourTests
{
    private static Texture[] Pictures(int n, string name)
    {
        var list = new Texture[n];
        for (int i = 0; i < n; i++) list[i] = new Texture(1, 1, $"{name}{i}");
        return list;
    }

    /// <summary>
    /// The last picture is held for two steps before the plain loop goes back to picture 1, so
    /// picture 0 does not come round again. Ping-pong holds the top for three steps and the bottom
    /// for two.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2, 3, 3, 1, 2, 3, 3, 1 })]
    [InlineData(true, new[] { 1, 2, 3, 3, 3, 2, 1, 0, 0, 1, 2 })]
    public void AnimatedSprite_loops_from_the_second_picture_or_goes_up_and_back_down(bool pingPong, int[] shown)
    {
        using var world = new GameTestWorld(installContent: false);
        var pictures = Pictures(4, "frame");
        var obj = new SceneObject("Flag");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var animated = obj.AddComponent<AnimatedSprite>();
        animated._spriteRenderer = sprite;
        animated._sprites = pictures;
        animated._pingPong = pingPong;
        animated._timePerFrame = 0.025f; // one step every second frame at 60 frames a second

        var seen = new List<int>();
        for (int i = 0; i < shown.Length; i++)
        {
            // Two frames last 0.033 s, more than the 0.025 s a picture needs, and the sequence
            // allows one step per pair. A timer that carried its remainder over would make 12
            // steps in 18 frames instead of 9.
            world.Step(2);
            seen.Add(Array.IndexOf(pictures, sprite.texture));
        }

        Assert.Equal(shown, seen);
    }

    [Fact]
    public void AnimatedTexture_steps_the_shared_material_so_every_user_animates_together()
    {
        using var world = new GameTestWorld(installContent: false);
        var frames = Pictures(3, "water");
        var material = new Material { name = "water" };
        var a = new SceneObject("WaterA").AddComponent<MeshRenderer>();
        var b = new SceneObject("WaterB").AddComponent<MeshRenderer>();
        a.sharedMaterial = b.sharedMaterial = material;
        var animated = a.AddComponent<AnimatedTexture>();
        animated.fps = 10f;
        animated.frames = frames;

        world.Step();
        Assert.Same(frames[0], material.texture);
        // The first picture is set at the start and again by the call at 0.1 s, so it stays up for
        // two periods and only the call at 0.2 s moves on. The next call, at 0.3 s, is not
        // reached.
        world.StepSeconds(0.25f); // calls at 0.1 (frame 0) and 0.2 (frame 1)
        Assert.Same(frames[1], material.texture);
        Assert.Same(material, b.sharedMaterial);
        // If the component had given its renderer a private copy of the material, the second water
        // surface would have stopped animating with it.
        Assert.False(a.HasOwnMaterial);
    }

    /// <summary>
    /// The cases tell truncation from its neighbours: -2.7 gives 10 - 2 = 8 where rounding down
    /// would give 7, and 3.9 gives 13 where rounding to nearest would give 14.
    /// </summary>
    [Theory]
    [InlineData(-2.7f, 8)]
    [InlineData(3.9f, 13)]
    [InlineData(0.4f, 10)]
    public void SortingOrderScript_adds_the_x_position_truncated_towards_zero(float x, int order)
    {
        using var world = new GameTestWorld(installContent: false);
        var obj = new SceneObject("Soldier");
        obj.transform.position = new Vector3(x, 0f, 0f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<SortingOrderScript>().sortingOrder = 10;

        world.Step();

        Assert.Equal(order, sprite.sortingOrder);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomSprite_turns_bloody_with_the_twin_of_the_picture_it_chose(int seed)
    {
        using var world = new GameTestWorld(seed, installContent: false);
        var clean = Pictures(4, "blade");
        var bloody = Pictures(4, "bloody");
        var obj = new SceneObject("Weapon");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var random = obj.AddComponent<RandomSprite>();
        random._spriteRenderer = sprite;
        random._sprites = clean;
        random._spritesBloody = bloody;

        world.Step();
        int chosen = Array.IndexOf(clean, sprite.texture);
        // The clean and bloody arrays are matched by position, so the stored index must be that of
        // the picture on show for SetBloody to find its twin.
        Assert.Equal(random._index, chosen);
        random.SetBloody();

        Assert.Same(bloody[chosen], sprite.texture);
    }

    [Fact]
    public void RandomFlipX_mirrors_about_half_of_a_crowd_left_to_right_only()
    {
        using var world = new GameTestWorld(installContent: false);
        var crowd = new List<SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            var obj = new SceneObject("Tree");
            obj.transform.localScale = new Vector3(2f, 3f, 4f);
            obj.AddComponent<RandomFlipX>();
            crowd.Add(obj);
        }

        world.Step();

        int flipped = crowd.Count(o => o.transform.localScale.X < 0f);
        // A fair flip of 200 trees gives 100 on average with a spread of about 7, so these bounds
        // lie some four spreads out on either side.
        Assert.InRange(flipped, 70, 130);
        Assert.All(crowd, o => Assert.Equal(new Vector3(2f, 3f, 4f), o.transform.localScale with { X = MathF.Abs(o.transform.localScale.X) }));
    }
}
