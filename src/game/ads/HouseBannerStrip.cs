using SnowWorks.Platform.Core;

namespace SnowWorks.Game.ads;

/// <summary>
/// The banner slot on screen: while the advert service shows any banner, this strip (its first child) is shown;
/// it promotes the game's other campaign instead of a third-party advert.
/// </summary>
public sealed class HouseBannerStrip : Behaviour
{
    public SceneObject strip = null!;

    protected override void OnLateFrame()
    {
        bool show = Nubo_Ads.Instance.ShownBanners.Count > 0;
        if (strip.ActiveSelf != show) strip.SetActive(show);
    }
}
