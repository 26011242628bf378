using SnowWorks.Game.ads;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>Shows a banner while its object (a loading overlay) is shown, and removes it when hidden or destroyed.</summary>
public sealed class Nubo_LoadingAd : Behaviour
{
    public AdPlacement BigBan_place = AdPlacement.Default;

    public BannerView bannerView = null!;

    protected override void OnCreate() => bannerView = new BannerView();

    protected override void OnActivate() => Nubo_Ads.Instance.ShowSmartBanner(bannerView, BigBan_place);

    protected override void OnDeactivate() => Nubo_Ads.Instance.HideBanner(bannerView);

    protected override void OnDestroy() => Nubo_Ads.Instance.HideBanner(bannerView);
}
