using System.Numerics;
using SnowWorks.Game.ads;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The gameplay scene's screens on the 1280×720 canvas: the heads-up bar with the task and the pause button, the
/// driving help, the held screen behind the play button, the pause, success, fail, commercial-break and rating
/// panels, the highlighted message and the white fade between objectives. Three canvases stack them: play at the
/// bottom, the fade over it, the dialogs on top so nothing behind a dialog can be clicked.
/// </summary>
public static class GameplayPanels
{
    private static readonly Color Shade = new(0.02f, 0.04f, 0.08f, 0.55f);
    private static readonly Color FadeWhite = new(0.95f, 0.97f, 1f, 0f);

    public static GameplayUi Build(Engine engine)
    {
        var hud = UiKit.Canvas(engine, "GameCanvas");
        var statement = TaskBar(hud);
        var pause = UiKit.Button(hud, nameof(Game_Handler.OnTapPause), "II", new Vector2(1222f, 48f), new Vector2(78f, 68f), Theme.Secondary, 34);
        pause.SceneObject.SetActive(false);

        var attempt = UiKit.Panel(hud, "AttemptImage", new Vector2(118f, 124f), new Vector2(196f, 40f), Theme.PanelLight, raycast: false);
        UiKit.Label(attempt, "AttemptText", "First attempt", new Vector2(98f, 20f), new Vector2(190f, 36f), Theme.SmallSize, Theme.Ice);
        attempt.SetActive(false);

        var drive = UiKit.Group(hud, "DrvCanvas", active: false);
        // Narrow enough to pass between the guide's corner and the minimap on the narrowest screen; the longest line
        // (an excavator's working keys) still fits it on one line.
        var keys = UiKit.Panel(drive, "KeyHints", new Vector2(650f, 104f), new Vector2(480f, 34f), Theme.Overlay, raycast: false);
        var keysText = UiKit.Label(keys, "KeyHintsText", DrivingHints.DrivingText, new Vector2(240f, 17f),
            new Vector2(464f, 30f), Theme.SmallSize, Theme.TextDim);
        var hints = hud.AddComponent<DrivingHints>();
        hints.hints = keys;
        hints.hintsText = keysText;
        var mobile = UiKit.Group(drive, "mobileControls");
        var driving = ControlLayouts.Driving(hud.GetComponent<Canvas>()!);
        driving.Root.Transform.SetParent(mobile.Transform, keepWorldPose: false);

        var highlight = UiKit.Panel(hud, "HighlightBox", new Vector2(650f, 204f), new Vector2(640f, 52f), Theme.PanelLight, raycast: false);
        var highlightText = UiKit.Label(highlight, "HighlightText", "", new Vector2(320f, 26f), new Vector2(610f, 46f), Theme.BodySize, Theme.Text, bold: true);
        highlight.SetActive(false);

        var ads = InPlayAdverts(hud);

        var fadeCanvas = UiKit.Canvas(engine, "FadeCanvas", sortingOrder: 5);
        var fade = UiKit.Backdrop(fadeCanvas, "ObjectiveFade", FadeWhite, active: false).GetComponent<Image>()!;
        fade.RaycastTarget = false;

        var dialogs = UiKit.Canvas(engine, "DialogCanvas", sortingOrder: 10);
        var (playPanel, startGame) = PlayPanel(dialogs);

        var paused = Dialog(dialogs, "PausePanel", "Paused", "The city can wait a moment.", Theme.Secondary, 440f);
        var resume = UiKit.Button(paused.Box, nameof(Game_Handler.OnTapResume), "Resume", new Vector2(280f, 200f), new Vector2(360f, 72f), Theme.Primary);
        var pauseRestart = UiKit.Button(paused.Box, nameof(Game_Handler.OnTapRestart), "Restart level", new Vector2(280f, 290f), new Vector2(360f, 62f), Theme.Secondary);
        var pauseMain = UiKit.Button(paused.Box, nameof(Game_Handler.OnTapMain), "Main menu", new Vector2(280f, 370f), new Vector2(360f, 62f), Theme.Neutral);
        paused.Root.AddComponent<Nubo_PanelAds>().BigBan_place = AdPlacement.Pause;

        var success = Dialog(dialogs, "SuccessPanel", "Level complete!", "The street is clear. Nice driving.", Theme.Success, 380f);
        var next = UiKit.Button(success.Box, nameof(Game_Handler.OnTapNext), "Next level", new Vector2(280f, 215f), new Vector2(360f, 76f), Theme.Success, fontSize: 30);
        var successRestart = UiKit.Button(success.Box, nameof(Game_Handler.OnTapRestart), "Replay", new Vector2(180f, 320f), new Vector2(190f, 60f), Theme.Secondary);
        var successMain = UiKit.Button(success.Box, nameof(Game_Handler.OnTapMain), "Main menu", new Vector2(380f, 320f), new Vector2(190f, 60f), Theme.Neutral);
        success.Root.AddComponent<Nubo_PanelAds>().BigBan_place = AdPlacement.Result;
        CampaignEndButton(success, next);

        var failed = Dialog(dialogs, "FailPanel", "Level failed", "The job is not done yet. Give it another go.", Theme.Danger, 370f);
        var failRestart = UiKit.Button(failed.Box, nameof(Game_Handler.OnTapRestart), "Try again", new Vector2(280f, 215f), new Vector2(360f, 76f), Theme.Primary, fontSize: 30);
        var failMain = UiKit.Button(failed.Box, nameof(Game_Handler.OnTapMain), "Main menu", new Vector2(280f, 310f), new Vector2(360f, 60f), Theme.Neutral);
        failed.Root.AddComponent<Nubo_PanelAds>().BigBan_place = AdPlacement.Result;

        var commercial = Dialog(dialogs, "CommercialPanel", "Commercial break", "Back to work in a moment.", Theme.Primary, 320f);
        var close = UiKit.Button(commercial.Box, nameof(Game_Handler.closeCAdds), "Continue", new Vector2(280f, 230f), new Vector2(300f, 68f), Theme.Primary);

        var rate = Dialog(dialogs, "RatePanel", "Enjoying SnowWorks?", "A rating helps the crew more than you think.", Theme.Secondary, 320f);
        var rated = UiKit.Button(rate.Box, nameof(Game_Handler.OnRated), "Rate us", new Vector2(180f, 230f), new Vector2(200f, 64f), Theme.Primary);
        var later = UiKit.Button(rate.Box, nameof(Game_Handler.OnLater), "Later", new Vector2(380f, 230f), new Vector2(200f, 64f), Theme.Neutral);

        // Over everything, so the play button behind it cannot be reached: a level that cannot be set up.
        var lostCanvas = UiKit.Canvas(engine, "MissingLevelCanvas", sortingOrder: 20);
        var lost = Dialog(lostCanvas, "MissingLevelPanel", "Level not found", "", Theme.Danger, 330f);
        var lostText = lost.Box.Transform.Find("MissingLevelPanelNote")!.SceneObject.GetComponent<Text>()!;
        // Nothing of the unplayable level should read through it, the held screen's play card least of all.
        lost.Root.Transform.Find("MissingLevelPanelShade")!.SceneObject.GetComponent<Image>()!.Color = new Color(0.05f, 0.07f, 0.11f, 0.96f);
        var lostMain = UiKit.Button(lost.Box, nameof(Game_Handler.OnTapMain), "Main menu", new Vector2(280f, 240f), new Vector2(360f, 68f), Theme.Primary);

        // Escape: resume from the pause dialog, close a small panel, or pause the level in play.
        var back = engine.CreateObject("BackKey").AddComponent<BackKey>();
        back.buttons = [resume, close, later, pause];
        back.blockers = [lost.Root];

        return new GameplayUi
        {
            MissingLevelPanel = lost.Root,
            MissingLevelText = lostText,
            MissingLevelMain = lostMain,
            Hud = hud,
            Statement = statement,
            PlayPanel = playPanel,
            StartGame = startGame,
            PauseButton = pause,
            DriveUi = drive,
            MobileControls = mobile,
            AttemptImage = attempt,
            InPlayAds = ads,
            PausePanel = paused.Root,
            Resume = resume,
            PauseRestart = pauseRestart,
            PauseMain = pauseMain,
            SuccessPanel = success.Root,
            Next = next,
            SuccessRestart = successRestart,
            SuccessMain = successMain,
            FailPanel = failed.Root,
            FailRestart = failRestart,
            FailMain = failMain,
            CommercialPanel = commercial.Root,
            CloseCommercial = close,
            RatePanel = rate.Root,
            Rated = rated,
            Later = later,
            Fade = fade,
            HighlightText = highlightText,
        };
    }

    private static Text TaskBar(SceneObject hud)
    {
        var bar = UiKit.Panel(hud, "TaskBar", new Vector2(650f, 48f), new Vector2(880f, 72f), Theme.Panel, raycast: false);
        // Between the clock's corner and the pause button whatever the window's width: 210 from the left edge, 190
        // from the right (880 wide on a 16:9 window), so a narrower screen shortens the bar instead of running it
        // under the corners.
        bar.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.UnitX, new Vector2(0.5f), new Vector2(10f, 48f), new Vector2(-400f, 72f));
        UiKit.Panel(bar, "TaskAccent", new Vector2(6f, 36f), new Vector2(8f, 56f), Theme.Primary, raycast: false);
        UiKit.Label(bar, "TaskHeading", "TASK", new Vector2(54f, 36f), new Vector2(70f, 30f), Theme.SmallSize, Theme.Primary, bold: true);
        // The briefing writes the level's statement here before the first frame; it fills the bar past the heading
        // and wraps to a second line where the bar is short.
        var text = UiKit.Label(bar, "BriefingText", "Clear the snow.", new Vector2(490f, 36f), new Vector2(760f, 64f), Theme.BodySize,
            Theme.Text, TextAlignment.Left);
        text.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.UnitX, new Vector2(0.5f), new Vector2(50f, 36f), new Vector2(-120f, 64f));
        return text;
    }

    private static (SceneObject Panel, Button Play) PlayPanel(SceneObject dialogs)
    {
        // Leaves the task bar uncovered: the held screen is where the player reads the briefing.
        // Across the whole screen below the bar, whatever its shape; the card stays centred under the bar.
        var panel = UiKit.Panel(dialogs, "PlayPanel", new Vector2(640f, 412f), new Vector2(1280f, 616f), Shade);
        panel.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 52f), new Vector2(0f, -104f));
        var card = UiKit.Panel(panel, "PlayCard", new Vector2(640f, 175f), new Vector2(560f, 290f), Theme.Dialog);
        card.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 175f), new Vector2(560f, 290f));
        UiKit.Panel(card, "PlayCardStripe", new Vector2(280f, 4f), new Vector2(560f, 8f), Theme.Primary, raycast: false);
        UiKit.Label(card, "PlayHeading", "Ready to roll?", new Vector2(280f, 62f), new Vector2(520f, 56f), Theme.HeadingSize, Theme.Text, bold: true);
        UiKit.Label(card, "PlayNote", "Read your task above, then start the engine.", new Vector2(280f, 116f), new Vector2(520f, 36f),
            Theme.BodySize, Theme.TextDim);
        var play = UiKit.Button(card, nameof(Game_Handler.StartGame), "Play", new Vector2(280f, 210f), new Vector2(300f, 84f), Theme.Primary, 38);
        // Authored part of the play button: the held screen goes as the level starts.
        play.OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        return (panel, play);
    }

    private static SceneObject InPlayAdverts(SceneObject hud)
    {
        var holder = UiKit.Group(hud, "ads1", active: false);
        holder.AddComponent<ShowSmartBanner>().placement = AdPlacement.Default;
        // Narrow enough to pass between the steering stick and the pedals on the narrowest screen.
        var strip = UiKit.Panel(holder, "InPlayBanner", new Vector2(640f, 696f), new Vector2(340f, 40f), new Color(0.12f, 0.30f, 0.52f, 0.9f), raycast: false);
        UiKit.Label(strip, "InPlayBannerText", "Road repair crew wanted: 7 streets to fix", new Vector2(170f, 20f), new Vector2(330f, 36f),
            Theme.SmallSize, Theme.Text);
        holder.AddComponent<HouseBannerStrip>().strip = strip;
        return holder;
    }

    private readonly record struct DialogParts(SceneObject Root, SceneObject Box);

    // On the last card of a campaign the success panel offers the other campaign where Next stands.
    private static void CampaignEndButton(DialogParts success, Button next)
    {
        var end = success.Root.AddComponent<CampaignEnd>();
        var other = UiKit.Button(success.Box, end, nameof(CampaignEnd.OnTapOtherCampaign), "Play road repair", new Vector2(280f, 215f),
            new Vector2(360f, 76f), Theme.Success, fontSize: 30);
        other.SceneObject.SetActive(false);
        end.next = next.SceneObject;
        end.otherCampaign = other.SceneObject;
        end.otherLabel = other.SceneObject.Transform.Find(nameof(CampaignEnd.OnTapOtherCampaign) + "Label")!.SceneObject.GetComponent<Text>()!;
        end.note = success.Box.Transform.Find("SuccessPanelNote")!.SceneObject.GetComponent<Text>()!;
    }

    private static DialogParts Dialog(SceneObject canvas, string name, string heading, string note, Color accent, float height)
    {
        var root = UiKit.Group(canvas, name, active: false);
        UiKit.Backdrop(root, name + "Shade", Theme.Overlay);
        var box = UiKit.Panel(root, name + "Box", new Vector2(640f, 360f), new Vector2(560f, height), Theme.Dialog);
        UiKit.Panel(box, name + "Stripe", new Vector2(280f, 5f), new Vector2(560f, 10f), accent, raycast: false);
        UiKit.Label(box, name + "Heading", heading, new Vector2(280f, 66f), new Vector2(520f, 60f), 42, Theme.Text, bold: true);
        UiKit.Label(box, name + "Note", note, new Vector2(280f, 122f), new Vector2(520f, 40f), Theme.BodySize, Theme.TextDim);
        return new DialogParts(root, box);
    }
}
