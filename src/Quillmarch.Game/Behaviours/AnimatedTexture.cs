using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Cycles the texture of its renderer's shared material, so every object using that material
/// animates together (water, fire strips).
public sealed class AnimatedTexture : Behaviour
{
    public float fps = 30f;
    public Texture[] frames = [];
    public int frameIndex;
    public Renderer? rendererMy;

    protected override void Start()
    {
        rendererMy = GetComponent<Renderer>();
        if (frames.Length == 0 || fps <= 0f) return;
        SetTexture(frames[0]);
        InvokeRepeating(NextFrame, 1f / fps, 1f / fps);
    }

    public void NextFrame()
    {
        if (frames.Length == 0) return;
        SetTexture(frames[frameIndex]);
        frameIndex = (frameIndex + 1) % frames.Length;
    }

    private void SetTexture(Texture texture)
    {
        var material = rendererMy?.sharedMaterial;
        if (material != null) material.texture = texture;
    }
}
