using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Model;

/// Measures the frame rate over half-second windows, shows it on its own label and publishes
/// it in <see cref="fps"/> (wizards only raise the dead when the game runs smoothly).
/// Each frame counts time scale ÷ frame time, so the rate reads 0 while the game is paused.
public sealed class HUDFPS : Behaviour
{
    public static float fps;

    public float updateInterval = 0.5f;
    internal float accum;
    internal int frames;
    internal float timeleft;
    private Label? _text;

    protected override void Start()
    {
        _text = GetComponent<Label>();
        if (_text == null)
        {
            Log.Debug("UtilityFramesPerSecond needs a Text component!");
            enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        // the wall-clock frame time: a paused game still counts its windows down
        float frameTime = Time.RealDeltaTime;
        if (frameTime <= 0f) return;
        timeleft -= frameTime;
        accum += Time.TimeScale / frameTime;
        frames++;
        if (timeleft > 0f) return;
        fps = accum / frames;
        _text!.text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", fps);
        _text.color = fps < 10f ? Color.Red : fps < 30f ? Color.Yellow : Color.Green;
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    internal static void ResetForNewRun() => fps = 0f;
}
