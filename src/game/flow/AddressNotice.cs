using SnowWorks.Game.ads;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// Says on screen, in one line, when an outside address (the privacy policy, the store pages) could not be opened,
/// so a button that seems to do nothing explains itself. The line stays a few seconds of real time.
/// </summary>
public sealed class AddressNotice : Behaviour
{
    public const float ShowSeconds = 4f;

    public SceneObject notice = null!;
    public Text line = null!;

    private float _left;

    protected override void OnFrame()
    {
        var failed = Nubo_Ads.Instance.Opener.TakeFailure();
        if (failed != null)
        {
            line.Content = $"Could not open the {failed}: no web browser is available here.";
            notice.SetActive(true);
            _left = ShowSeconds;
            return;
        }
        if (_left <= 0f) return;
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left <= 0f) notice.SetActive(false);
    }
}
