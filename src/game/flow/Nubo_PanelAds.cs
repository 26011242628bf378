using SnowWorks.Game.ads;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>A panel that asks for a full-screen advert and a banner each time it is shown; the banner goes when it is hidden.</summary>
public sealed class Nubo_PanelAds : Behaviour
{
    public AdPlacement BigBan_place = AdPlacement.Default;

    public BannerView bannerView = null!;

    protected override void OnCreate() => bannerView = new BannerView();

    protected override void OnActivate()
    {
        Nubo_Ads.Instance.ShowInterstitial(BigBan_place);
        Nubo_Ads.Instance.ShowSmartBanner(bannerView, BigBan_place);
    }

    // A scene load deactivates before it destroys, so hiding here covers the unload too.
    protected override void OnDeactivate() => Nubo_Ads.Instance.HideBanner(bannerView);
}
