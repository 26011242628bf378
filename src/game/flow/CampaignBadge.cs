using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>Shows a campaign's "completed" badge on its mode card once the stored progress marks it done.</summary>
public sealed class CampaignBadge : Behaviour
{
    public int mode;
    public SceneObject badge = null!;

    protected override void OnActivate() => badge.SetActive(CampaignEnd.IsDone(Engine.Settings, mode));
}
