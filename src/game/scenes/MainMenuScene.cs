/*
 * Builds the main menu in one pass: a street backdrop with its camera and music, then a canvas
 * holding the side bar buttons, the promotion box, the tip, the banner and the dialogs. Build runs
 * top to bottom and calls the private helpers, which return the buttons, panel or banner that
 * later steps must wire up. One "Menu" object carries the menu, settings and extras components, so
 * they stay active while the panels they control are switched off. The dialogs share the standing
 * banner, and the back key is wired last because it needs buttons from three of them.
 */
using System.Numerics;
using SnowWorks.Game.ads;
using SnowWorks.Game.controls;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>Build index 1, "Main_Scene": the menu over a snowy street seen from a slowly circling camera.</summary>
public static class MainMenuScene
{
    public const string Name = "Main_Scene";

    /// <summary>
    /// Positions are centres on a 1280 by 720 layout measured from the top left, so (640, 360) is
    /// the middle of the screen. Elements inside a panel count from that panel's own corner, while
    /// those in a full-screen group keep screen numbers. Creation order matters too: what is built
    /// later lies over what was built before.
    /// </summary>
    public static void Build(Engine engine)
    {
        engine.CreateObject("TimeScale").AddComponent<ResetTimeScale>();
        engine.CreateObject("Start_Game").AddComponent<Start_Game>().Envirement = MenuBackdrop.Prefab;
        // The camera hangs from this pivot, 20 to the side and 19 above it, and looks back at it.
        // Moving the pivot therefore moves both the viewpoint and the point it looks at.
        var pivot = engine.CreateObject("CameraPivot", Start_Game.EnvironmentPosition + new Vector3(0f, 2f, 8f));
        var cam = SceneBasics.MainCamera(engine, "MenuCamera", pivot.Transform.Position + new Vector3(20f, 19f, 0f), pivot.Transform.Position, pivot.Transform);
        cam.SceneObject.AddComponent<CameraRotateEffect>().speed = 2.2f;
        cam.SceneObject.AddComponent<lay>();
        // LoaderAt is measured from the street's origin, so the environment position is added to
        // get the loader's place in the world.
        MenuShots.Build(engine, Start_Game.EnvironmentPosition + MenuBackdrop.LoaderAt);
        SceneBasics.Sun(engine);
        var menuMusic = SceneBasics.Music(engine, "MenuMusic");
        menuMusic.SceneObject.AddComponent<MusicSwitch>().music = menuMusic;

        var canvas = UiKit.Canvas(engine, "MenuCanvas");
        var menuObj = engine.CreateObject("Menu");
        menuObj.AddComponent<AudioSource>();
        var m = menuObj.AddComponent<menu>();
        m.buttonSound = GameSounds.Click;
        var panels = menuObj.AddComponent<MenuPanels>();

        var sideBar = UiKit.Panel(canvas, "SideBar", new Vector2(220f, 360f), new Vector2(440f, 720f), Theme.Overlay, raycast: false);
        UiKit.Label(canvas, "Title", "SnowWorks", new Vector2(220f, 92f), new Vector2(400f, 76f), 60, Theme.Text, bold: true);
        UiKit.Label(canvas, "Tagline", "Heavy machines. Deep snow.", new Vector2(220f, 146f), new Vector2(400f, 30f), Theme.BodySize, Theme.Ice);

        // Shared by the five buttons under Play. They stand 75 apart and are 62 high, which leaves
        // a gap of 13; a taller size needs a wider step as well.
        var size = new Vector2(320f, 62f);
        UiKit.Button(canvas, m, nameof(menu.Play), "Play", new Vector2(220f, 240f), new Vector2(320f, 78f), Theme.Primary, fontSize: 34);
        UiKit.Button(canvas, panels, nameof(MenuPanels.OpenSettings), "Settings", new Vector2(220f, 330f), size, Theme.Secondary);
        UiKit.Button(canvas, m, nameof(menu.FeedBack), "Rate us", new Vector2(220f, 405f), size, Theme.Secondary);
        UiKit.Button(canvas, m, nameof(menu.moreapps), "More games", new Vector2(220f, 480f), size, Theme.Secondary);
        UiKit.Button(canvas, m, nameof(menu.privacyPolicy), "Privacy policy", new Vector2(220f, 555f), size, Theme.Neutral);
        var exitButton = UiKit.Button(canvas, m, nameof(menu.Exit), "Exit", new Vector2(220f, 630f), size, Theme.Danger);

        BuildCrossPromotion(canvas);
        // The tip first: the extras dialog opened while the tip is still up covers it.
        BuildTip(canvas);
        var closeExtras = BuildExtras(canvas, menuObj);
        // Must come before the settings and the exit dialog, since both hand this banner to their
        // OffOnSmartBanner.
        var banner = BuildBanner(engine, canvas);

        // The wiring goes both ways: the Done button needs the MenuPanels component to call, and
        // MenuPanels needs the finished panel, which it can only get after this returns.
        var settings = BuildSettings(canvas, panels, banner, menuObj, out var settingsDone);
        panels.settings = settings;

        // Starts hidden and is handed to the menu component below, whose ButtonYes and ButtonNo
        // answer it. The No button is kept in a variable because the back key uses it too.
        var exit = UiKit.Group(canvas, "ExitDialog", active: false);
        UiKit.Backdrop(exit, "ExitShade", Theme.Overlay);
        UiKit.Panel(exit, "ExitBox", new Vector2(640f, 360f), new Vector2(520f, 240f), Theme.Dialog);
        UiKit.Label(exit, "ExitQuestion", "Leave SnowWorks?", new Vector2(640f, 305f), new Vector2(480f, 50f), Theme.HeadingSize, Theme.Text, bold: true);
        UiKit.Button(exit, m, nameof(menu.ButtonYes), "Yes", new Vector2(535f, 410f), new Vector2(180f, 60f), Theme.Danger);
        var no = UiKit.Button(exit, m, nameof(menu.ButtonNo), "No", new Vector2(745f, 410f), new Vector2(180f, 60f), Theme.Secondary);
        exit.AddComponent<OffOnSmartBanner>().bannerScript = banner;
        m.dialogexit = exit;

        var loading = UiKit.Group(canvas, "LoadingPanel", active: false);
        UiKit.Backdrop(loading, "LoadingShade", Theme.Overlay);
        UiKit.Label(loading, "LoadingText", "Warming up the engines…", new Vector2(640f, 360f), new Vector2(700f, 60f), Theme.HeadingSize, Theme.Text, bold: true);
        loading.AddComponent<Nubo_LoadingAd>().BigBan_place = AdPlacement.Loading;
        m.loading_panel = loading;

        // Unlike the dialogs, this cover is built active, so it hides the menu from the start. Its
        // component gets the cover itself as the object to work on.
        var speedCheck = UiKit.Group(canvas, "SpeedCheck");
        UiKit.Backdrop(speedCheck, "SpeedCheckShade", new Color(0.05f, 0.08f, 0.14f, 0.96f));
        UiKit.Label(speedCheck, "SpeedCheckText", "Getting the city ready…", new Vector2(640f, 360f), new Vector2(700f, 60f), Theme.HeadingSize, Theme.Text);
        speedCheck.AddComponent<ForFPSLoading>().loading = speedCheck;

        NoticeLine.Build(canvas, new Vector2(999f, 630f));

        // Escape: out of the exit question, the settings or the extras, else the exit question itself.
        var back = engine.CreateObject("BackKey").AddComponent<BackKey>();
        // Exit goes last because it is on screen even when no dialog is open; the other three sit
        // in panels that start inactive.
        back.buttons = [no, settingsDone, closeExtras, exitButton];
        back.blockers = [loading, speedCheck];
        // Runs once the whole canvas exists. The side bar is stretched after it, so those anchors
        // are the last layout set here.
        ReadableScreens.Apply(engine);
        // The menu's buttons keep together on the bar, which runs the full height of a tall window.
        sideBar.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.UnitY, new Vector2(0.5f), new Vector2(220f, 0f), new Vector2(440f, 0f));
    }

    /// <summary>The menus' banner strip: 450 wide at the bottom right, 56 from the right edge.</summary>
    public static readonly Vector2 BannerCentre = new(999f, 690f);
    /// <summary>
    /// Centred at y 690, a height of 52 spans 664 to 716, just inside the 720 layout. The notice
    /// line sits above at y 630, so a much taller strip would run into it.
    /// </summary>
    public static readonly Vector2 BannerSize = new(450f, 52f);

    /// <summary>
    /// Makes two separate things: the visible strip on the canvas, and a standing banner component
    /// on an object of its own. Only the second is returned, for the dialogs to refer to.
    /// </summary>
    private static ShowSmartBanner BuildBanner(Engine engine, SceneObject canvas)
    {
        var holder = UiKit.Group(canvas, "BannerSlot");
        // At the right edge, clear of the side bar however narrow the screen; the line wraps onto two.
        var strip = UiKit.Panel(holder, "HouseBanner", BannerCentre, BannerSize, new Color(0.12f, 0.30f, 0.52f, 0.95f));
        // The text is centred in the strip and 20 by 4 smaller, so 430 by 48: a margin of 10 at
        // each side and 2 above and below.
        UiKit.Label(strip, "HouseBannerText", "New: the road-repair campaign — 7 broken roads wait for your crew", BannerSize / 2f, BannerSize - new Vector2(20f, 4f), Theme.SmallSize, Theme.Text);
        holder.AddComponent<HouseBannerStrip>().strip = strip;
        var standing = engine.CreateObject("StandingBanner").AddComponent<ShowSmartBanner>();
        standing.placement = AdPlacement.Menu;
        return standing;
    }

    private static void BuildCrossPromotion(SceneObject canvas)
    {
        var box = UiKit.Panel(canvas, "MoreFromUs", new Vector2(1135f, 110f), new Vector2(230f, 150f), Theme.Panel, raycast: false);
        UiKit.Label(box, "MoreFromUsTitle", "Try next", new Vector2(115f, 22f), new Vector2(210f, 30f), Theme.SmallSize, Theme.TextDim);
        string[] names = ["Road repair", "Excavator work", "Loader rounds", "Dump runs"];
        Color[] colors = [Theme.Secondary, Theme.Primary, Theme.Success, new Color(0.55f, 0.35f, 0.75f)];
        // The loop counts names but also indexes colors, so both lists must grow together; a fifth
        // name without a colour would throw.
        var icons = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var icon = UiKit.Panel(box, "PromoIcon" + i, new Vector2(115f, 88f), new Vector2(200f, 80f), colors[i], raycast: false);
            UiKit.Label(icon, "PromoIconText" + i, names[i], new Vector2(100f, 40f), new Vector2(190f, 70f), Theme.BodySize, Theme.Text, bold: true);
            // The icons share one spot and all start hidden; the icon component receives the array
            // to choose from.
            icon.SetActive(false);
            icons[i] = icon;
        }
        box.AddComponent<icon>().icons = icons;
    }

    private static Button BuildExtras(SceneObject canvas, SceneObject host)
    {
        // Placed on the host rather than on the panel, because the panel starts inactive and the
        // Extras button needs a live target to open it.
        var extras = host.AddComponent<ExtrasMenu>();
        extras.buttonSound = GameSounds.Click;
        UiKit.Button(canvas, extras, nameof(ExtrasMenu.OpenExtras), "Extras", new Vector2(1135f, 345f), new Vector2(230f, 56f), Theme.Secondary);
        var panel = UiKit.Group(canvas, "ExtrasPanel", active: false);
        UiKit.Backdrop(panel, "ExtrasShade", Theme.Overlay);
        UiKit.Panel(panel, "ExtrasBox", new Vector2(640f, 372f), new Vector2(520f, 370f), Theme.Dialog);
        UiKit.Label(panel, "ExtrasHeading", "Extras", new Vector2(640f, 228f), new Vector2(480f, 50f), Theme.HeadingSize, Theme.Text, bold: true);
        UiKit.Button(panel, extras, nameof(ExtrasMenu.LoadHuntingGround), "Hunting ground", new Vector2(640f, 293f), new Vector2(360f, 60f), Theme.Primary);
        UiKit.Button(panel, extras, nameof(ExtrasMenu.LoadFlightRange), "Flight range", new Vector2(640f, 363f), new Vector2(360f, 60f), Theme.Primary);
        UiKit.Button(panel, extras, nameof(ExtrasMenu.LoadGarage), "Machine garage", new Vector2(640f, 433f), new Vector2(360f, 60f), Theme.Primary);
        var close = UiKit.Button(panel, extras, nameof(ExtrasMenu.CloseExtras), "Back", new Vector2(640f, 508f), new Vector2(220f, 50f), Theme.Neutral);
        extras.panel = panel;
        return close;
    }

    private static void BuildTip(SceneObject canvas)
    {
        // Fits between its neighbours: it spans y 202 to 298, the promotion box ends at 185 and
        // the Extras button begins at 317.
        var tip = UiKit.Panel(canvas, "TipPanel", new Vector2(1040f, 250f), new Vector2(420f, 96f), Theme.Panel, raycast: false);
        // The words first and the bar second: a full bar hides the panel's second child, so the bar goes and the
        // tip stays readable for as long as its box is up.
        UiKit.Label(tip, "TipHint", "Tip: press F1 any time to see every key", new Vector2(210f, 38f), new Vector2(400f, 60f), Theme.BodySize, Theme.Text);
        var barBack = UiKit.Panel(tip, "TipBarBack", new Vector2(210f, 86f), new Vector2(400f, 8f), Theme.Locked, raycast: false);
        var bar = UiKit.Panel(barBack, "TipBar", new Vector2(200f, 4f), new Vector2(400f, 8f), Theme.Primary, raycast: false).GetComponent<Image>()!;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        var delay = tip.AddComponent<PanelDealy>();
        delay.Bar = bar;
        delay.TimeDelay = 8f;
    }

    private static SceneObject BuildSettings(SceneObject canvas, MenuPanels panels, ShowSmartBanner banner, SceneObject host, out Button done)
    {
        var settings = UiKit.Group(canvas, "SettingPanel", active: false);
        UiKit.Backdrop(settings, "SettingsShade", Theme.Overlay);
        var box = UiKit.Panel(settings, "SettingsBox", new Vector2(640f, 360f), new Vector2(640f, 480f), Theme.Dialog);
        box.AddComponent<Tweening>();
        // Shifts the box after it has been placed. Its contents move along, being laid out in the
        // box's own coordinates.
        box.Transform.LocalPosition = new Vector3(90f, 0f, 0f);
        // On the always-active menu object, so the stored sound choice applies as soon as the menu opens.
        var sp = host.AddComponent<SettingPanel>();
        UiKit.Label(box, "SettingsHeading", "Settings", new Vector2(320f, 50f), new Vector2(600f, 50f), Theme.HeadingSize, Theme.Text, bold: true);
        UiKit.Label(box, "QualityLabel", "Graphics", new Vector2(110f, 130f), new Vector2(200f, 40f), Theme.BodySize, Theme.TextDim, TextAlignment.Left);
        string[] presets = ["Low", "Medium", "High"];
        var display = settings.AddComponent<SettingsDisplay>();
        // The array is sized before the loop fills it, and the index does double duty: it is the
        // button's slot here and the argument passed to QualityFun, so Low sends 0, Medium 1 and
        // High 2. Reordering the presets changes what each one sends.
        display.qualityButtons = new Button[presets.Length];
        display.selected = Theme.Primary;
        display.plain = Theme.Neutral;
        for (int i = 0; i < presets.Length; i++)
            display.qualityButtons[i] = UiKit.Button(box, sp, nameof(SettingPanel.QualityFun), presets[i], new Vector2(300f + i * 120f, 130f), new Vector2(110f, 50f),
                Theme.Neutral, i, Theme.BodySize);
        // The sound buttons say what they do: the one that can be pressed turns the sound the other way.
        display.soundState = UiKit.Label(box, "SoundLabel", SettingsDisplay.SoundOnText, new Vector2(130f, 210f), new Vector2(220f, 40f), Theme.BodySize,
            Theme.TextDim, TextAlignment.Left);
        var on = UiKit.Button(box, sp, nameof(SettingPanel.Soundfun), "Turn off", new Vector2(320f, 210f), new Vector2(130f, 50f), Theme.Danger, fontSize: Theme.BodySize);
        var off = UiKit.Button(box, sp, nameof(SettingPanel.Soundfun), "Turn on", new Vector2(460f, 210f), new Vector2(130f, 50f), Theme.Success, fontSize: Theme.BodySize);
        // The names refer to the current state, not to the action: soundON holds the "Turn off"
        // button, which belongs to sound being on. Both buttons call the same Soundfun without an
        // argument.
        sp.soundON = on.SceneObject;
        sp.soundOFF = off.SceneObject;
        // Matches the label's initial sound-on text: with sound on, only "Turn off" can be
        // pressed.
        off.Interactable = false;
        var music = UiKit.Button(box, sp, nameof(SettingPanel.Musicfun), SettingsDisplay.MusicPlayingText, new Vector2(580f, 210f), new Vector2(100f, 50f),
            Theme.Neutral, fontSize: Theme.SmallSize);
        // Relies on UiKit.Button naming its label after the method, here "MusicfunLabel". If that
        // naming changes, the lookup finds nothing and building the menu fails at this line.
        display.musicLabel = music.SceneObject.Transform.Find(nameof(SettingPanel.Musicfun) + "Label")!.SceneObject.GetComponent<Text>()!;
        // This form of Button takes a name and no method to call; the component added to it next
        // gives it its purpose. "More games" below follows the same pattern.
        var rate = UiKit.Button(box, "RateUs", "Rate us", new Vector2(200f, 310f), new Vector2(220f, 56f), Theme.Secondary);
        rate.SceneObject.AddComponent<RateUS>();
        var more = UiKit.Button(box, "MoreApps", "More games", new Vector2(440f, 310f), new Vector2(220f, 56f), Theme.Secondary);
        more.SceneObject.AddComponent<MoreGames>();
        done = UiKit.Button(box, panels, nameof(MenuPanels.CloseSettings), "Done", new Vector2(320f, 420f), new Vector2(220f, 60f), Theme.Primary);
        settings.AddComponent<OffOnSmartBanner>().bannerScript = banner;
        return settings;
    }
}
