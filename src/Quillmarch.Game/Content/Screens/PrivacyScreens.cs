/*
 * Builds the privacy canvas and wires its parts to one PrivacyPolicy controller, which is
 * returned. Build creates the canvas and controller, then the gate, the policy panel and the fade;
 * each helper stores what it made in the controller's fields, and Build reads those fields to hide
 * the screens. Buttons and toggles only call the controller, so the decisions about consent are
 * made there. The two ad objects are made inactive and handed over the same way.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content.Screens;

/// The consent controller with everything it shows, on a canvas of its own over the scene's
/// screens: the consent gate, the policy panel with its links, the opt-out and the withdrawal,
/// the withdrawal's fade, and the (inactive) ad objects it switches on after consent.
/// A link whose address the settings leave empty has no button.
internal static class PrivacyScreens
{
    /// Over the game's screens, under the ad breaks and the alerts.
    public const int SortingOrder = 5000;

    public const string GateText =
        "Quillmarch shows an advertisement now and then between battles, from three ad services, and keeps a log of game " +
        "events on this computer only. Nothing of this starts before you agree.\n\nYou can read our policy and the ad services' " +
        "policies, switch tracking off, or withdraw your consent at any time in the privacy panel (main menu or settings).";

    /// <summary>
    /// The statement that tracking is off at every start matches the opt-out toggle below, which is
    /// created switched on. Keep the text and that starting value in step.
    /// </summary>
    public const string PolicyText =
        "Ads between battles come from three ad services, which may use data about your device to choose them. Tracking is " +
        "switched off at every start; you can allow it here for the current screen. The game's event log stays on this computer.\n\n" +
        "Withdrawing your consent makes the game forget it and close; the next start asks again.";

    /// <summary>
    /// The banner is passed on to the controller as it is, and may be null.
    /// </summary>
    public static PrivacyPolicy Build(SceneObject? banner = null)
    {
        var root = UIFactory.ScreenCanvas("PrivacyCanvas", SortingOrder).sceneObject;
        var policy = root.AddComponent<PrivacyPolicy>();
        policy._UIBanner = banner;
        // Read once for the whole build. Which link buttons exist is settled here, and a link
        // filled in later adds no button to this canvas.
        var links = ServiceSettings.Current;

        // These three have to run before the rest of the method: the loop below only reaches
        // buttons that already exist, and the fields switched off after it are set by these calls.
        // A button added after the loop would stay recordable.
        Gate(root, policy, links);
        PolicyPanel(root, policy, links);
        Fade(root, policy);
        // not a move in the battle: a replay neither records nor blocks them
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true)) button.recordable = false;
        // hidden until the controller's start decides, so a scene with consent never shows them for a frame
        policy._startPolicy!.SetActive(false);
        // Hides the partner links and the withdrawal dialog as well, since both are inside this
        // panel. Their own active flags are not changed here.
        policy._UI!.SetActive(false);
        policy._fadeOptOut2021!.SetActive(false);

        // Made without a parent, so it is not part of the privacy canvas, and hiding or showing
        // the screens does not affect it.
        var integration = new SceneObject("InterstitialIntegration");
        integration.AddComponent<InterstitialIntegration>();
        integration.SetActive(false);
        policy._interstitialIntegrationGO = integration;
        // stands for the service's own object: it sits under the integration until consent moves it to the root
        var chartboost = new SceneObject("Chartboost");
        chartboost.transform.SetParent(integration.transform, keepWorld: false);
        // Its own flag is off in addition to its parent's. Activating the integration alone does
        // not activate this object; it needs its own switch, also after it has moved to the root.
        chartboost.SetActive(false);
        policy._chartboostGO = chartboost;
        return policy;
    }

    /// <summary>
    /// Builds the first-start gate. The box has no close button: the ways on are the toggle and
    /// ACCEPT, and the optional policy link calls the controller as they do.
    /// </summary>
    private static void Gate(SceneObject root, PrivacyPolicy policy, ServiceSettings links)
    {
        var gate = UIFactory.Element(root, "StartPolicy", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(gate, "Backdrop", new Color(0.1f, 0.13f, 0.2f));
        var box = HudStyle.Panel(gate, "Box", AnchorPreset.Center, new Vector2(1500, 940), Vector2.Zero, HudStyle.PanelDark, HudStyle.PanelDarkEdge)
            .sceneObject;
        HudStyle.Caption(box, "Title", "PRIVACY", 90, AnchorPreset.TopCenter, new Vector2(1200, 120), new Vector2(0, -30), HudStyle.Gold);
        var text = UIFactory.Text(box, "Text", GateText, 40, AnchorPreset.TopCenter, new Vector2(1340, 380), TextAnchor.UpperLeft,
            HudStyle.TextLight, new Vector2(0, -170));
        text.wrap = true;

        // Starts unticked, so acceptance takes an action by the player.
        var toggle = UIFactory.Toggle(box, "AcceptToggle", "I have read and accept the privacy policy", false, AnchorPreset.BottomLeft,
            new Vector2(900, 90), new Vector2(80, 230));
        // The new value is dropped; the controller is given the toggle itself on the next line and
        // can read its state there. The listener runs on changes, so the initial state is not
        // reported through it.
        toggle.onValueChanged.AddListener(_ => policy.UpdateStartPolicyUI());
        policy._startPolicyToggle = toggle;
        // Two hints for the two steps: the first sits under the toggle, the second ends 20 pixels
        // left of ACCEPT (60 + 420 = 480 against 500). Both are built active, and the controller
        // holds each one so it can show them separately.
        policy._startPolicyArrowA = Hint(box, "ArrowA", "^ Tick the box to go on", AnchorPreset.BottomLeft, TextAnchor.MiddleLeft, new Vector2(80, 150));
        policy._startPolicyArrowB = Hint(box, "ArrowB", "Now press ACCEPT >>", AnchorPreset.BottomRight, TextAnchor.MiddleRight, new Vector2(-500, 65));

        var accept = HudStyle.Button(box, "AcceptButton", "ACCEPT", policy.OnClickAcceptStartPolicy, AnchorPreset.BottomRight,
            new Vector2(420, 130), new Vector2(-60, 40), HudStyle.Green, HudStyle.GreenEdge, 60);
        policy._acceptStartPolicyButton = accept;
        // The group is added to the button's own object, so the controller can change the look of
        // the button as a whole apart from the Button component it also holds.
        policy._acceptStartPolicyButtonCanvasGroup = accept.sceneObject.AddComponent<CanvasGroup>();
        if (links.Link(ServiceSettings.PrivacyPolicyLink).Length > 0)
            HudStyle.Button(box, "PolicyLinkButton", "READ OUR POLICY", policy.OnButtonLinks, AnchorPreset.BottomLeft, new Vector2(520, 110),
                new Vector2(80, 50), HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 44);
        policy._startPolicy = gate;
    }

    /// <summary>
    /// Returns the caption's outer object, the label's parent, so that switching the hint off takes
    /// the whole caption and not just its text.
    /// </summary>
    private static SceneObject Hint(SceneObject box, string name, string text, AnchorPreset anchors, TextAnchor alignment, Vector2 position) =>
        HudStyle.Caption(box, name, text, 42, anchors, new Vector2(560, 80), position, HudStyle.Orange, alignment).transform.parent!.sceneObject;

    /// <summary>
    /// Builds the policy panel with two pages in the same area of the box: the main text with its
    /// buttons, and the partner links. The AD SERVICES and BACK buttons go from one to the other
    /// through ShowPolicyLinks.
    /// </summary>
    private static void PolicyPanel(SceneObject root, PrivacyPolicy policy, ServiceSettings links)
    {
        var ui = UIFactory.Element(root, "PolicyPanel", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(ui, "Dim", HudStyle.Dim);
        var box = HudStyle.Panel(ui, "Box", AnchorPreset.Center, new Vector2(1500, 920), Vector2.Zero, HudStyle.PanelDark, HudStyle.PanelDarkEdge)
            .sceneObject;
        HudStyle.Caption(box, "Title", "PRIVACY POLICY", 76, AnchorPreset.TopCenter, new Vector2(1100, 100), new Vector2(0, -24), Color.White);
        HudStyle.Button(box, "CloseButton", "X", policy.ClosePolicyGUI, AnchorPreset.TopRight, new Vector2(100, 100), new Vector2(-22, -22),
            HudStyle.BattleRed, HudStyle.BattleRedEdge, 60);
        policy._UI = ui;

        // Leaves 40 pixels at each side, 140 at the top for the title and close button, and 20 at
        // the bottom. The links page uses the same numbers, so the content does not jump when the
        // pages change.
        var main = UIFactory.Element(box, "MainText", AnchorPreset.Stretch, new Vector2(-80, -160), new Vector2(0, -60)).sceneObject;
        var text = UIFactory.Text(main, "Text", PolicyText, 38, AnchorPreset.StretchTop, new Vector2(0, 300), TextAnchor.UpperLeft, HudStyle.TextLight);
        text.wrap = true;
        // On means opted out, so a new panel starts with tracking refused.
        var optOut = UIFactory.Toggle(main, "OptOutToggle", "Opt out of tracking", true, AnchorPreset.TopLeft, new Vector2(700, 80),
            new Vector2(0, -330));
        optOut.onValueChanged.AddListener(_ => policy.OnToggleTrackingOptOut());
        policy._optOutToggle = optOut;

        var row = UIFactory.Element(main, "Buttons", AnchorPreset.StretchBottom, new Vector2(0, 120), new Vector2(0, 20));
        // The layout places the buttons, which is why they are given zero positions. When a link
        // is empty and its button is left out, the others close up and stay centred.
        var layout = row.AddComponent<HorizontalLayout>();
        layout.spacing = 30f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var size = new Vector2(420, 110);
        if (links.Link(ServiceSettings.PrivacyPolicyLink).Length > 0)
            HudStyle.Button(row.sceneObject, "PolicyLinkButton", "OUR POLICY", policy.OnButtonLinks, AnchorPreset.TopLeft, size, Vector2.Zero,
                HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 42);
        // One list decides both whether AD SERVICES appears and what its page contains, so the
        // button cannot lead to a page without links.
        var partnerLinks = PartnerLinks(policy);
        if (partnerLinks.Exists(l => links.Link(l.Link).Length > 0))
            HudStyle.Button(row.sceneObject, "PartnersButton", "AD SERVICES", () => policy.ShowPolicyLinks(true), AnchorPreset.TopLeft, size,
                Vector2.Zero, HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 42);
        // Copies the shared size with a greater width for the longer caption; the other buttons'
        // size is unchanged. The controller gets the object, so it can hide the button.
        policy._buttonOpenOptOutDialog2021 = HudStyle.Button(row.sceneObject, "WithdrawButton", "WITHDRAW CONSENT", policy.OnButtonOptOut2021,
            AnchorPreset.TopLeft, size with { X = 540 }, Vector2.Zero, HudStyle.Orange, HudStyle.OrangeEdge, 42).sceneObject;
        policy._mainText = main;

        var linkPanel = UIFactory.Element(box, "PolicyLinks", AnchorPreset.Stretch, new Vector2(-80, -160), new Vector2(0, -60)).sceneObject;
        var grid = UIFactory.Element(linkPanel, "Links", AnchorPreset.StretchTop, new Vector2(0, 480));
        var gridLayout = grid.AddComponent<GridLayout>();
        // Two cells and a gap take 1310 of the 1420 available, so two columns fit. The six
        // partners make three rows, 3 * 110 + 2 * 24 = 378 of the 480 height; a fourth row would
        // need 512.
        gridLayout.cellSize = new Vector2(640, 110);
        gridLayout.spacing = new Vector2(30, 24);
        foreach (var (caption, link, open) in partnerLinks)
            if (links.Link(link).Length > 0)
                HudStyle.Button(grid.sceneObject, caption.Replace(" ", "", StringComparison.Ordinal) + "Button", caption, open, AnchorPreset.TopLeft,
                    gridLayout.cellSize, Vector2.Zero, HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 40);
        HudStyle.Button(linkPanel, "BackButton", "BACK", () => policy.ShowPolicyLinks(false), AnchorPreset.BottomCenter, new Vector2(360, 110),
            new Vector2(0, 20), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 44);
        policy._policyLinks = linkPanel;

        WithdrawalDialog(ui, policy);
    }

    /// <summary>
    /// Each entry ties a caption to a settings key and a handler. The key only decides whether the
    /// button is built, while the click goes to the handler, so the two have to mean the same
    /// partner. The invariant upper case keeps the last caption, and the object name made from it,
    /// the same under every system language.
    /// </summary>
    private static List<(string Caption, string Link, Action Open)> PartnerLinks(PrivacyPolicy policy) =>
    [
        ("GOOGLE", ServiceSettings.GooglePrivacyLink, policy.ButtonGooglePrivacyPolicy),
        ("CHARTBOOST", ServiceSettings.ChartboostPrivacyLink, policy.ButtonChartboostPrivacyPolicy),
        ("VUNGLE", ServiceSettings.VunglePrivacyLink, policy.ButtonVunglePrivacyPolicy),
        ("APPLOVIN", ServiceSettings.AppLovinPrivacyLink, policy.ButtonApplovinPrivacyPolicy),
        ("FLURRY OPT-OUT", ServiceSettings.FlurryOptOutLink, policy.ButtonFlurryPrivacyPolicy),
        (ServiceStandIns.FurtherNetworkName.ToUpperInvariant(), ServiceSettings.FurtherNetworkPrivacyLink, policy.ButtonFurtherNetworkPrivacyPolicy),
    ];

    /// <summary>
    /// The dialog is a child of the panel's root and not of its box, so its dim covers the whole
    /// panel, and closing the panel hides the dialog too. CANCEL and WITHDRAW sit 230 either side
    /// of the centre, which leaves 60 between them; only WITHDRAW calls the final step.
    /// </summary>
    private static void WithdrawalDialog(SceneObject ui, PrivacyPolicy policy)
    {
        var dialog = UIFactory.Element(ui, "OptOutDialog", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(dialog, "Dim", HudStyle.Dim);
        var box = HudStyle.Panel(dialog, "Box", AnchorPreset.Center, new Vector2(1100, 560), Vector2.Zero, HudStyle.PanelDark, HudStyle.PanelDarkEdge)
            .sceneObject;
        HudStyle.Caption(box, "Title", "WITHDRAW CONSENT?", 64, AnchorPreset.TopCenter, new Vector2(1000, 100), new Vector2(0, -30), HudStyle.Gold);
        var text = UIFactory.Text(box, "Text", "The game forgets your consent and closes. The next time it starts, it asks you again.", 40,
            AnchorPreset.TopCenter, new Vector2(940, 200), TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0, -150));
        text.wrap = true;
        HudStyle.Button(box, "CancelButton", "CANCEL", policy.CloseOptOut2021, AnchorPreset.BottomCenter, new Vector2(400, 120),
            new Vector2(-230, 40), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 50);
        HudStyle.Button(box, "ConfirmButton", "WITHDRAW", policy.OptOut2021Final, AnchorPreset.BottomCenter, new Vector2(400, 120),
            new Vector2(230, 40), HudStyle.BattleRed, HudStyle.BattleRedEdge, 50);
        policy._optOutDialog2021 = dialog;
    }

    /// <summary>
    /// Builds the black cover for the withdrawal, with the goodbye text as its child. The fader is
    /// given the CanvasGroup of the cover's own object.
    /// </summary>
    private static void Fade(SceneObject root, PrivacyPolicy policy)
    {
        var fade = HudStyle.Cover(root, "FadeOptOut", Color.Black).sceneObject;
        var fader = fade.AddComponent<FadeOutPrivacy>();
        fader._canvasGroup = fade.AddComponent<CanvasGroup>();
        var goodbye = HudStyle.Caption(fade, "Goodbye", "Your consent is withdrawn. Thank you for playing, goodbye!", 64, AnchorPreset.Center,
            new Vector2(1700, 200), Vector2.Zero, Color.White);
        policy._fadeOptOut2021 = fade;
        // Handed over separately from the cover, so the controller can switch the goodbye text on
        // or off without touching the fade.
        policy._textGoodbye2021 = goodbye.transform.parent!.sceneObject;
    }
}
