using SnowWorks.Game.ads;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>Sits on a panel that a standing banner must not cover: the banner is away while the panel is shown.</summary>
public sealed class OffOnSmartBanner : Behaviour
{
    public ShowSmartBanner? bannerScript;

    protected override void OnActivate()
    {
        if (bannerScript != null) bannerScript.Enabled = false;
    }

    protected override void OnDeactivate()
    {
        if (bannerScript != null) bannerScript.Enabled = true;
    }
}
