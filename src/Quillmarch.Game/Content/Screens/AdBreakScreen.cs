using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Services;

namespace Quillmarch.Game.Content.Screens;

/// What our offline ad services show: a full-screen break advertising one of the game's own
/// modes or the campaign, the service's name in small print, and a close button that appears
/// after a few seconds. The breaks take turns, so no random number is drawn for them.
internal static class AdBreakScreen
{
    /// Over every screen of the game, under the alerts.
    public const int SortingOrder = 9000;

    public static readonly (string Headline, string Text)[] Breaks =
    [
        ("SNIPER MODE", "Climb the hill, steady your aim and pick off the enemy's giants one shot at a time."),
        ("THE CAMPAIGN", "27 locations in 4 zones. Build your army at the castle gate and win every star."),
        ("ROCKET MODE", "Steer a rocket straight into the thick of the enemy army."),
        ("AIRSTRIKE", "Call in the bombers and clear the field in a single pass."),
        ("FIRST-PERSON MODE", "Walk onto the battlefield with a pistol and fight beside your soldiers."),
        ("HEALING MODE", "Keep your front line standing: heal your soldiers in the middle of the fight."),
    ];

    private static int _next;

    public static AdBreak Show(string serviceName)
    {
        var (headline, text) = Breaks[_next];
        _next = (_next + 1) % Breaks.Length;

        var root = UIFactory.ScreenCanvas("AdBreak", SortingOrder).sceneObject;
        var adBreak = root.AddComponent<AdBreak>();
        adBreak.ServiceName = serviceName;
        HudStyle.Cover(root, "Backdrop", new Color(0.05f, 0.07f, 0.12f));
        var box = HudStyle.Panel(root, "Box", AnchorPreset.Center, new Vector2(1500, 860), Vector2.Zero, HudStyle.PanelBlue, HudStyle.PanelBlueEdge)
            .sceneObject;
        HudStyle.Caption(box, "Eyebrow", "NOW IN QUILLMARCH", 44, AnchorPreset.TopCenter, new Vector2(1300, 70), new Vector2(0, -50), HudStyle.TextLight);
        HudStyle.Caption(box, "Headline", headline, 130, AnchorPreset.TopCenter, new Vector2(1400, 170), new Vector2(0, -130), HudStyle.Gold);
        UIFactory.Text(box, "Text", text, 52, AnchorPreset.TopCenter, new Vector2(1200, 200), TextAnchor.MiddleCenter, Color.White,
            new Vector2(0, -330));
        var blue = HudTextures.StickFigure(new Color(0.2f, 0.45f, 0.95f), facingLeft: false);
        var red = HudTextures.StickFigure(new Color(0.92f, 0.22f, 0.18f), facingLeft: true);
        for (int i = 0; i < 3; i++)
        {
            UIFactory.Image(box, "Blue" + i, AnchorPreset.BottomCenter, new Vector2(170, 170), Color.White, blue, new Vector2(-520 + i * 130, 90));
            UIFactory.Image(box, "Red" + i, AnchorPreset.BottomCenter, new Vector2(170, 170), Color.White, red, new Vector2(520 - i * 130, 90));
        }
        UIFactory.Text(box, "SmallPrint", "Ad by " + serviceName + " (offline stand-in)", 30, AnchorPreset.BottomCenter, new Vector2(900, 50),
            TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0, 24));
        var close = HudStyle.Button(root, "CloseButton", "X", adBreak.Close, AnchorPreset.TopRight, new Vector2(110, 110), new Vector2(-30, -30),
            HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 64);
        close.recordable = false; // the player closes a break even while watching a replay
        adBreak._closeButton = close.sceneObject;
        return adBreak;
    }

    internal static void ResetForNewRun() => _next = 0;
}
