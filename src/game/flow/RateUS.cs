using SnowWorks.Game.ads;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>Wires the button on its object to the advert service's rate-us page.</summary>
public sealed class RateUS : Behaviour
{
    protected override void OnFirstFrame() => GetComponent<Button>()?.OnClick.AddListener(static () => Nubo_Ads.Instance.RateUs());
}
