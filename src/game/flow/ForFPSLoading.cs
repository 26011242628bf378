using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>A loading overlay that waits for the device-speed probe: gone at once once it has measured, else after 10.1 s.</summary>
public sealed class ForFPSLoading : Behaviour
{
    public SceneObject loading = null!;

    protected override void OnFirstFrame()
    {
        if (Engine.Settings.GetInt(StoredKeys.GmFpsD, 0) != 0) OffLoading();
        else CallLater(nameof(OffLoading), 10.1f);
    }

    public void OffLoading() => loading.SetActive(false);
}
