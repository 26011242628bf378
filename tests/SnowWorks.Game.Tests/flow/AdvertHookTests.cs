/*
 * Exercises the scene components that show and withdraw adverts as their objects are activated,
 * deactivated or unloaded. Outcomes are read from the advert service's shared instance, which
 * lists the banners on show, logs requests and holds a pending full-screen card. Tests build their
 * engine first and read the instance afterwards, because its state belongs to that setup.
 */
using SnowWorks.Game.ads;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.Tests.flow;

public class AdvertHookTests
{
    [Fact]
    public void PanelShownThreeTimesRequestsThreeFullScreenAdvertsAndLeavesNoBanner()
    {
        SceneObject panel = null!;
        var engine = GameFixture.WithScene(e =>
        {
            panel = e.CreateObject("FailPanel");
            panel.AddComponent<Nubo_PanelAds>().BigBan_place = AdPlacement.Result;
            // The panel starts hidden, so the loop's own activations are the showings being
            // counted.
            panel.SetActive(false);
        });

        for (int i = 0; i < 3; i++)
        {
            panel.SetActive(true);
            engine.RunFrame();
            // Exactly one banner may stand during a showing; one left over from the previous round
            // would make two here.
            Assert.Single(Nubo_Ads.Instance.ShownBanners);
            panel.SetActive(false);
            engine.RunFrame();
        }

        Assert.Equal(3, Nubo_Ads.Instance.Requests.Count(r => r == "ShowInterstitial Result"));
        Assert.Empty(Nubo_Ads.Instance.ShownBanners);
    }

    [Fact]
    public void PanelOverStandingBannerTakesItAwayWhileShownAndBringsItBack()
    {
        SceneObject panel = null!;
        ShowSmartBanner standing = null!;
        var engine = GameFixture.WithScene(e =>
        {
            standing = e.CreateObject("Banner").AddComponent<ShowSmartBanner>();
            panel = e.CreateObject("PausePanel");
            panel.AddComponent<OffOnSmartBanner>().bannerScript = standing;
            panel.SetActive(false);
        });
        Assert.Equal([standing.View], Nubo_Ads.Instance.ShownBanners);

        panel.SetActive(true);
        // No frame runs between the activation and this check, so the banner must go within the
        // SetActive call itself.
        Assert.Empty(Nubo_Ads.Instance.ShownBanners);

        panel.SetActive(false);
        Assert.Equal([standing.View], Nubo_Ads.Instance.ShownBanners);
    }

    [Fact]
    public void LoadingOverlayBannerGoesWithTheSceneAndEachHookHasItsOwnSlot()
    {
        var engine = GameFixture.WithScene(e =>
        {
            e.CreateObject("LoadingA").AddComponent<Nubo_LoadingAd>();
            e.CreateObject("LoadingB").AddComponent<Nubo_LoadingAd>();
        });
        // Counting distinct entries proves the two hooks did not share a slot, where one would
        // replace the other.
        Assert.Equal(2, Nubo_Ads.Instance.ShownBanners.Distinct().Count());

        engine.Scenes.Add("empty", _ => { });
        engine.Scenes.LoadScene("empty");
        engine.RunFrame();

        Assert.Empty(Nubo_Ads.Instance.ShownBanners);
    }

    [Fact]
    public void FullScreenCardOnlyWhenTheConfigurationAsksForIt()
    {
        GameFixture.NewEngine();
        Nubo_Ads.Instance.ShowInterstitial(AdPlacement.Pause);
        Assert.Null(Nubo_Ads.Instance.PendingFullScreen);

        // A new engine brings its own advert configuration, so the same request now leaves a card
        // pending where the default left none.
        GameFixture.NewEngine(new AdvertConfig { ShowFullScreenAdverts = true });
        Nubo_Ads.Instance.ShowInterstitial(AdPlacement.Pause);
        Assert.Equal(AdPlacement.Pause, Nubo_Ads.Instance.PendingFullScreen);
    }
}
