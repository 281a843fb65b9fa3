/*
 * Mirrors the sandbox's state in text labels, without changing any of it. The controller's Changed
 * event drives Show, which rereads the counts, costs and notice from the controller and the
 * choices from SandboxSession. Visibility takes another path: Update polls Editing each frame, so
 * the panel also follows phase changes that raise no event.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Sandbox;

/// The sandbox's own screen: shows the choices and both armies' counts and costs while the
/// player places, and steps aside once the battle runs (the battle screens take over).
public sealed class SandboxPanel : Behaviour
{
    public SceneObject? root;
    public Label? blueText;
    public Label? redText;
    public Label? sideText;
    public Image? sideFill;
    public Label? kindText;
    public Label? toolText;
    public Label? spacingText;
    public Label? fieldText;
    public Label? hintText;
    public string hint = "";
    public Color blueColor = new(0.2f, 0.45f, 0.95f);
    public Color redColor = new(0.92f, 0.22f, 0.18f);

    private SandboxController? _controller;

    // after the sandbox controller, which it listens to
    protected override int StartPriority => 20;

    /// <summary>
    /// The controller sets Instance in its own Start, so this must run later or the panel never
    /// subscribes. The controller's first Changed has fired by then, hence the direct Show.
    /// </summary>
    protected override void Start()
    {
        _controller = SandboxController.Instance;
        if (_controller != null) _controller.Changed += Show;
        Show();
    }

    protected override void Update()
    {
        bool editing = _controller is { Alive: true, Editing: true };
        // Switches only on a difference, so SetActive isn't called every frame.
        if (root != null && root.activeSelf != editing) root.SetActive(editing);
    }

    private void Show()
    {
        var c = _controller;
        if (c is not { Alive: true }) return;
        SetText(blueText, Army("Blue", c.Count(SandboxSide.Blue), c.Cost(SandboxSide.Blue), c.MaxUnitsPerSide));
        SetText(redText, Army("Red", c.Count(SandboxSide.Red), c.Cost(SandboxSide.Red), c.MaxUnitsPerSide));
        bool blue = SandboxSession.Side == SandboxSide.Blue;
        SetText(sideText, blue ? "Placing: Blue" : "Placing: Red");
        if (sideFill != null) sideFill.color = blue ? blueColor : redColor;
        var kind = SandboxSession.Kind;
        SetText(kindText, kind + "  " + GameModel.ShownGold(SandboxController.Price(kind)).ToString(CultureInfo.InvariantCulture));
        SetText(toolText, SandboxSession.Tool switch { SandboxTool.Line => "Line", SandboxTool.Rectangle => "Rectangle", _ => "Tap" });
        // Drops a trailing zero: 1.5 shows as "1.5", 2 as "2".
        SetText(spacingText, string.Create(CultureInfo.InvariantCulture, $"Spacing {c.Spacing:0.#}"));
        SetText(fieldText, "Field: " + SandboxSession.Background);
        // A notice hides the hint until Place resets it to null.
        SetText(hintText, c.Notice ?? hint);
    }

    /// <summary>
    /// With a shown cost of 3400: "Blue: 12/1000 units, cost 3,400".
    /// </summary>
    private static string Army(string name, int count, int cost, int max) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}: {count}/{max} units, cost {GameModel.ShownGold(cost):N0}");

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>
    /// Unsubscribes so that the controller's event no longer holds or calls this panel.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_controller != null) _controller.Changed -= Show;
    }
}
