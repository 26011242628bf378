/*
 * Builds the first scene in one pass: long-lived services, then street, camera and sun, then the
 * canvas on top. The consent controls hang under one group, which is handed to the LoadSplash
 * component that also receives both button presses. ReadableScreens.Apply runs last, when all the
 * labels and buttons exist.
 */
using System.Numerics;
using SnowWorks.Game.ads;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>Build index 0: the title over the snowy street, and the consent panel on the first run.</summary>
public static class SplashScene
{
    public const string Name = "splash";

    public static void Build(Engine engine)
    {
        // The services object outlives scene loads, so coming back to this scene finds the probe
        // and skips this step; without the test each visit would add another. Inactive objects
        // count too, so a switched-off probe is not doubled.
        if (engine.World.FindComponent<DeviceSpeedProbe>(includeInactive: true) == null)
        {
            var services = engine.CreateObject("AdvertServices");
            services.AddComponent<DeviceSpeedProbe>();
            engine.KeepAcrossLoads(services);
        }

        var street = engine.CreateObject("SplashStreet");
        MenuBackdrop.Build(street.Transform);
        SceneBasics.MainCamera(engine, "SplashCamera", new Vector3(1.5f, 6.5f, -34f), new Vector3(0f, 2f, 6f));
        SceneBasics.Sun(engine);

        var canvas = UiKit.Canvas(engine, "SplashCanvas");
        // Across the whole width of any screen.
        UiKit.Panel(canvas, "TitleBand", new Vector2(640f, 130f), new Vector2(1280f, 190f), Theme.Overlay, raycast: false)
            .GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.UnitX, new Vector2(0.5f), new Vector2(0f, 130f), new Vector2(0f, 190f));
        // Title and tagline sit inside the band: it covers y 35 to 225, the title 65 to 155 and
        // the tagline 162 to 202.
        UiKit.Label(canvas, "Title", "SnowWorks", new Vector2(640f, 110f), new Vector2(900f, 90f), 84, Theme.Text, bold: true);
        UiKit.Label(canvas, "Tagline", "Clear the city. Move the snow. Fix the roads.", new Vector2(640f, 182f), new Vector2(900f, 40f), Theme.BodySize, Theme.Ice);
        UiKit.Label(canvas, "Version", "Snow clearing · Road repair", new Vector2(640f, 690f), new Vector2(600f, 30f), Theme.SmallSize, Theme.TextDim);

        var consent = UiKit.Group(canvas, "ConsentPanel");
        UiKit.Panel(consent, "ConsentBox", new Vector2(640f, 420f), new Vector2(720f, 330f), Theme.Dialog);
        UiKit.Label(consent, "ConsentHeading", "Before you start", new Vector2(640f, 295f), new Vector2(640f, 50f), Theme.HeadingSize, Theme.Text, bold: true);
        UiKit.Label(consent, "ConsentBody",
            "SnowWorks keeps your progress and settings on this computer and writes a small local log of play events. Nothing is sent anywhere.",
            new Vector2(640f, 385f), new Vector2(640f, 100f), Theme.BodySize, Theme.TextDim);

        var splash = engine.CreateObject("Splash").AddComponent<LoadSplash>();
        // Set before the buttons are made, because they need this component as their target and
        // name its methods to call.
        splash.consent = consent;
        UiKit.Button(consent, splash, nameof(LoadSplash.MainMenu), "Accept and play", new Vector2(770f, 505f), new Vector2(300f, 64f), Theme.Primary);
        UiKit.Button(consent, splash, nameof(LoadSplash.PrivacyPolicy), "Privacy policy", new Vector2(470f, 505f), new Vector2(240f, 64f), Theme.Neutral, fontSize: Theme.BodySize);
        NoticeLine.Build(canvas, new Vector2(640f, 630f));
        ReadableScreens.Apply(engine);
    }
}
