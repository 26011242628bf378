/*
 * Builds the level-choice screen in code: a 3D street behind a canvas that holds the campaign
 * choice, two sets of level cards, the opening film's skip button, a banner and a loading overlay.
 * Build creates one Level_Selection, MenuPanels and TourOnce on a shared object, then fills their
 * fields as each part of the canvas is made. Buttons reach those components by method name, so the
 * components exist before the buttons bound to them. A mode card swaps the campaign panel for that
 * campaign's cards, and a level card hands its level number to Level_Selection. Nothing here runs
 * per frame; Build only wires objects together.
 */
using System.Numerics;
using SnowWorks.Game.ads;
using SnowWorks.Game.cutscenes;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>
/// Build index 2, "_Mode_Selection": the two campaigns, their level cards (the snow-clearing cards one at a time
/// with left and right paging, the seven road-repair cards in a row), and the loading bar into the level.
/// </summary>
public static class ModeSelectionScene
{
    public const string Name = "_Mode_Selection";
    /// <summary>
    /// The mode card's subtitle spells out the number of levels as plain text, here and for the
    /// road campaign, so a changed count has to be changed there too.
    /// </summary>
    public const int SnowCards = 20;
    /// <summary>
    /// The road row's width is a literal 1180, not derived from this count. An eighth card would be
    /// centred at 90 + 7 * 167 = 1259 and end at 1339, beyond the scrolled content.
    /// </summary>
    public const int RoadCards = 7;

    // From one road card to the next; a card is 160 wide, and the seven fill the row of a 16:9 screen.
    private const float RoadCardPitch = 167f;

    public static void Build(Engine engine)
    {
        engine.CreateObject("TimeScale").AddComponent<ResetTimeScale>();
        var street = engine.CreateObject("SelectionStreet");
        MenuBackdrop.Build(street.Transform);
        var cam = SceneBasics.MainCamera(engine, "SelectionCamera", new Vector3(0f, 11f, -42f), new Vector3(0f, 1f, 4f));
        SceneBasics.Sun(engine);
        var music = SceneBasics.Music(engine, "SelectionMusic");
        music.SceneObject.AddComponent<MusicSwitch>().music = music;

        var canvas = UiKit.Canvas(engine, "SelectionCanvas");
        var selObj = engine.CreateObject("LevelSelection");
        selObj.AddComponent<AudioSource>();
        var sel = selObj.AddComponent<Level_Selection>();
        var panels = selObj.AddComponent<MenuPanels>();
        sel.buttonSound = GameSounds.Click;
        sel.buttonSound1 = GameSounds.Page;
        sel.maincamera = cam.SceneObject;
        sel.sound = music.SceneObject;
        sel.cutscene = IntroTour.Prefab;
        var tourOnce = selObj.AddComponent<TourOnce>();
        tourOnce.selection = sel;

        // The campaign panel starts hidden, as do both card panels and the loading overlay. Build
        // turns none of them on; that is left to the components holding the references.
        var modePanel = UiKit.Group(canvas, "ModePanel", active: false);
        UiKit.Label(modePanel, "ModeHeading", "Choose your job", new Vector2(640f, 90f), new Vector2(800f, 70f), 52, Theme.Text, bold: true);
        ModeCard(modePanel, sel, panels, tourOnce, 0, "Snow clearing", "20 levels · trucks, loaders, excavators", new Vector2(400f, 360f));
        ModeCard(modePanel, sel, panels, tourOnce, 1, "Road repair", "7 levels · fix the broken streets", new Vector2(880f, 360f));
        var modeBack = UiKit.Button(modePanel, sel, nameof(Level_Selection.OnBtnBack), "Back", new Vector2(120f, 650f), new Vector2(180f, 58f), Theme.Neutral);
        sel.modeselection = modePanel;
        panels.modes = modePanel;

        var snow = UiKit.Group(canvas, "SnowCards", active: false);
        UiKit.Label(snow, "SnowHeading", "Snow clearing", new Vector2(640f, 80f), new Vector2(800f, 60f), 46, Theme.Text, bold: true);
        var snowView = ScrollArea(snow, "SnowScroll", new Vector2(640f, 370f), new Vector2(460f, 360f), new Vector2(460f, 360f), out var snowContent);
        // Indexed by card position, not by level number: slot k holds the k-th card in paging
        // order.
        sel.levelsContent = new SceneObject[SnowCards];
        for (int k = 0; k < SnowCards; k++)
        {
            // The number printed on a card and the level it opens are separate values. The card
            // shows k + 1, while the click argument, the machine name and the statement all use
            // the level mapped from k.
            int level = LevelCards.SnowLevelOfCard(k);
            var card = LevelCards.Card(snowContent, sel, nameof(Level_Selection.levels), level, k + 1,
                "Snow clearing", new Vector2(230f, 180f), new Vector2(400f, 320f), 120,
                LevelCards.MachineName(Driven(0, level)), Level_Controller.SnowStatement(level) ?? "");
            // All the snow cards are placed at the same spot, the middle of the 460 by 360
            // content, so they would cover one another if left active.
            card.SetActive(false);
            sel.levelsContent[k] = card;
        }
        // The paging arrows stand beside the card, centred with it, rather than at the screen's edges.
        foreach (var (method, glyph, x) in new[] { (nameof(Level_Selection.ClickLeft), "<", 330f), (nameof(Level_Selection.ClickRight), ">", 950f) })
            UiKit.Button(snow, sel, method, glyph, new Vector2(x, 370f), new Vector2(90f, 120f), Theme.Secondary, fontSize: 48)
                .GetComponent<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x - 640f, 10f), new Vector2(90f, 120f));
        // Back is bound to the panels component, not to Level_Selection, because it only swaps
        // panels: ShowModes hides both card sets and shows the campaigns.
        var snowBack = UiKit.Button(snow, panels, nameof(MenuPanels.ShowModes), "Back", new Vector2(120f, 650f), new Vector2(180f, 58f), Theme.Neutral);
        sel.levelselection = snow;
        sel.newscroll = snowView;
        panels.cards0 = snow;

        var road = UiKit.Group(canvas, "RoadCards", active: false);
        UiKit.Label(road, "RoadHeading", "Road repair", new Vector2(640f, 80f), new Vector2(800f, 60f), 46, Theme.Text, bold: true);
        // The row of cards is wider than a narrow screen: the view spans the screen, 50 in from each side, and the
        // row scrolls inside it.
        var roadView = ScrollArea(road, "RoadScroll", new Vector2(640f, 370f), new Vector2(1180f, 320f), new Vector2(1180f, 320f), out var roadContent);
        // Replaces the fixed placement with anchors on the left and right edges. The width of -100
        // is then relative to the canvas: 1280 wide gives a view of 1180, and a narrower canvas
        // gives a narrower view over the same 1180 of content.
        roadView.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(-100f, 320f));
        sel.levelsContent1 = new SceneObject[RoadCards];
        // Road cards use their index directly as the level. Centres run from 90 to 90 + 6 * 167 =
        // 1092, so with a width of 160 the row covers 10 to 1172 of the content. A level with no
        // recorded machine is shown with the road repair truck.
        for (int i = 0; i < RoadCards; i++)
            sel.levelsContent1[i] = LevelCards.Card(roadContent, sel, nameof(Level_Selection.levels2), i, i + 1, "Road repair",
                new Vector2(90f + i * RoadCardPitch, 160f), new Vector2(160f, 310f), 72,
                LevelCards.MachineName(Driven(1, i) ?? MachineKind.RoadRepairTruck), Level_Controller.RoadStatement(i) ?? "");
        var roadBack = UiKit.Button(road, panels, nameof(MenuPanels.ShowModes), "Back", new Vector2(120f, 650f), new Vector2(180f, 58f), Theme.Neutral);
        sel.levelselection2 = road;
        sel.newscroll1 = roadView;
        panels.cards1 = road;

        // The opening film's skip button; the film shows it half-way through (a click or Escape skips earlier).
        var skip = UiKit.Button(canvas, sel, nameof(Level_Selection.skip1), "Skip", new Vector2(1150f, 70f), new Vector2(180f, 58f), Theme.Neutral);
        skip.SceneObject.SetActive(false);
        sel.skip = skip.SceneObject;

        var adsHolder = UiKit.Group(canvas, "SelectionAds");
        adsHolder.AddComponent<Nubo_LoadingAd>().BigBan_place = AdPlacement.Selection;
        var bannerSlot = UiKit.Group(canvas, "BannerSlot");
        var banner = MainMenuScene.BannerSize;
        var strip = UiKit.Panel(bannerSlot, "HouseBanner", MainMenuScene.BannerCentre, banner, new Platform.Rendering.Color(0.12f, 0.30f, 0.52f, 0.95f), raycast: false);
        // Positions are measured from the parent's corner, so half the banner's size centres the
        // text, and the reduced size leaves 10 at each side and 2 above and below.
        UiKit.Label(strip, "HouseBannerText", "Finished the snow? The road-repair crew needs you next", banner / 2f, banner - new Vector2(20f, 4f), Theme.SmallSize, Theme.Text);
        bannerSlot.AddComponent<HouseBannerStrip>().strip = strip;
        sel.ads = adsHolder;

        var loading = UiKit.Group(canvas, "Loading", active: false);
        UiKit.Backdrop(loading, "LoadingShade", new Platform.Rendering.Color(0.04f, 0.07f, 0.13f, 0.94f));
        UiKit.Label(loading, "LoadingHeading", "Loading level", new Vector2(640f, 300f), new Vector2(700f, 60f), Theme.HeadingSize, Theme.Text, bold: true);
        sel.loadingslider = UiKit.Slider(loading, "LoadingBar", new Vector2(640f, 380f), new Vector2(640f, 28f), Theme.Locked, Theme.Primary);
        // The bar only displays progress; the player must not be able to drag it.
        sel.loadingslider.Interactable = false;
        sel.loadingtext = UiKit.Label(loading, "loadingtext", "<size=35>0%</size>", new Vector2(640f, 440f), new Vector2(400f, 50f), 28, Theme.Text);
        loading.AddComponent<Nubo_LoadingAd>().BigBan_place = AdPlacement.Loading;
        sel.loading = loading;

        // Escape: from the cards back to the jobs, from the jobs back to the menu; not while a level loads.
        var back = engine.CreateObject("BackKey").AddComponent<BackKey>();
        back.buttons = [snowBack, roadBack, modeBack];
        back.blockers = [loading];
        ReadableScreens.Apply(engine);
    }

    // The machine the player has at the start of a level, from the level's own record.
    private static MachineKind? Driven(int mode, int level)
    {
        // Card counts are constants, independent of the table's length, so an index outside the
        // table yields null instead of throwing. Callers must handle null, which also stands for a
        // record that names no machine.
        var levels = LevelTable.Campaigns.Of(mode);
        return level >= 0 && level < levels.Count ? levels[level].Driven : null;
    }

    private static void ModeCard(SceneObject parent, Level_Selection sel, MenuPanels panels, TourOnce tourOnce, int mode, string title, string subtitle, Vector2 center)
    {
        var button = UiKit.Button(parent, sel, nameof(Level_Selection.Mode_selection), "", center, new Vector2(420f, 300f),
            mode == 0 ? Theme.Secondary : Theme.Primary, DispatchArg.Of(mode));
        // One click carries the same mode to three handlers. ShowCards reads its panel fields when
        // clicked, which is why this binding can be made before Build has assigned the card
        // panels. Mode 0 opens the snow cards and any other value the road cards.
        button.Bind(panels, nameof(MenuPanels.ShowCards), DispatchArg.Of(mode));
        button.Bind(tourOnce, nameof(TourOnce.PlayTourOnce), DispatchArg.Of(mode));
        UiKit.Label(button.SceneObject, "ModeTitle", title, new Vector2(210f, 120f), new Vector2(400f, 60f), 40, Theme.Text, bold: true);
        UiKit.Label(button.SceneObject, "ModeSubtitle", subtitle, new Vector2(210f, 190f), new Vector2(390f, 40f), Theme.SmallSize, Theme.Text);
        var done = UiKit.Panel(button.SceneObject, "CampaignDone", new Vector2(210f, 250f), new Vector2(260f, 44f), Theme.Success, raycast: false);
        UiKit.Label(done, "CampaignDoneText", "COMPLETED", new Vector2(130f, 22f), new Vector2(250f, 40f), Theme.BodySize, Theme.Text, bold: true);
        done.SetActive(false);
        // The badge component sits on the button and holds a reference to the hidden label, so it
        // is not itself on the object that was just deactivated.
        var badge = button.SceneObject.AddComponent<CampaignBadge>();
        badge.mode = mode;
        badge.badge = done;
    }

    /// <summary>
    /// Makes a view that scrolls sideways only, and hands back the content object that cards must
    /// be parented to. Cards put directly under the view would not belong to the scrolled content.
    /// </summary>
    private static ScrollView ScrollArea(SceneObject parent, string name, Vector2 center, Vector2 size, Vector2 contentSize, out SceneObject content)
    {
        var view = UiKit.Element(parent, name, center, size);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Vertical = false;
        content = view.Engine.CreateObject(name + "Content", view.Transform);
        var rt = content.AddComponent<RectTransform>();
        // Zero anchors, pivot and position pin the content to the view's corner, so card positions
        // count from that corner whatever the view's width.
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, contentSize);
        scroll.Content = rt;
        return scroll;
    }
}
