using SnowWorks.Platform.Core;

namespace SnowWorks.Game.ads;

/// <summary>The advert service's standing banner: shown for its placement while enabled, removed while disabled.</summary>
public sealed class ShowSmartBanner : Behaviour
{
    public AdPlacement placement = AdPlacement.Default;

    private readonly BannerView _view = new();

    public BannerView View => _view;

    protected override void OnActivate() => Nubo_Ads.Instance.ShowSmartBanner(_view, placement);

    protected override void OnDeactivate() => Nubo_Ads.Instance.HideBanner(_view);
}
