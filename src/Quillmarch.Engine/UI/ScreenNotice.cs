using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.UI;

/// A small line of text near the top of the screen, below the usual heads-up row and above the
/// game's screens, for something the player should know but need not act on. It outlives scene
/// loads, takes no taps, and goes away by itself after its time (real seconds, so a paused game
/// still loses it).
public sealed class ScreenNotice : Behaviour
{
    /// Above the game's screens, below an alert.
    public const int SortingOrder = AlertPanel.SortingOrder - 1;

    public static readonly Vector2 BoxSize = new(1200, 60);

    public float secondsLeft;

    public string text { get; private set; } = "";

    public static ScreenNotice Show(string text, float seconds)
    {
        var root = UIFactory.ScreenCanvas("Notice", SortingOrder).sceneObject;
        var notice = root.AddComponent<ScreenNotice>();
        notice.text = text;
        notice.secondsLeft = seconds;
        var box = UIFactory.Panel(root, "Box", AnchorPreset.TopCenter, BoxSize, new Color(0.1f, 0.1f, 0.12f, 0.85f), new Vector2(0, -215));
        box.raycastTarget = false;
        UIFactory.Text(box.sceneObject, "Text", text, 28, AnchorPreset.Stretch, new Vector2(-30, -8), TextAnchor.MiddleCenter,
            new Color(1f, 0.85f, 0.5f));
        SceneObject.DontDestroyOnLoad(root);
        return notice;
    }

    protected internal override void Update()
    {
        secondsLeft -= Time.UnscaledDeltaTime;
        if (secondsLeft <= 0f) SceneObject.Destroy(sceneObject);
    }
}
