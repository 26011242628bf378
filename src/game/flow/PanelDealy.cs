using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// A panel that closes itself ten seconds after it is shown unless its bar fills first; a full bar hides the
/// panel's second child and keeps the panel open. Creation and activation each start a fill, so the first showing
/// fills twice as fast. A <see cref="TimeDelay"/> of 0 fills the bar at once.
/// </summary>
public sealed class PanelDealy : Behaviour
{
    private static readonly WaitForSeconds NextFrame = new(0f);
    private static readonly WaitForSeconds CloseAfter = new(10f);

    public Image Bar = null!;

    /// <summary>Seconds to fill the bar.</summary>
    public float TimeDelay = 5f;

    protected override void OnCreate() => StartFill();

    protected override void OnActivate()
    {
        StartFill();
        Engine.Time.TimeScale = 1f;
    }

    // A fill is a step every frame until the bar is full, and a close ten seconds after its first step unless the
    // bar filled first. Kept as one loop and one wait rather than a new step sequence each frame, so a filling bar
    // allocates nothing. The close goes first, so in the frame both are due it wins, as it always has.
    private void StartFill()
    {
        StartSequence(CloseLater());
        StartSequence(FillSteps());
    }

    protected override void OnDeactivate()
    {
        Bar.FillAmount = 0f;
        Engine.Time.TimeScale = 1f;
    }

    private IEnumerator FillSteps()
    {
        while (true)
        {
            yield return NextFrame;
            float rate = TimeDelay > 0f && float.IsFinite(TimeDelay) ? 1f / TimeDelay : float.PositiveInfinity;
            float fill = Bar.FillAmount + rate * Engine.Time.DeltaTime;
            // An infinite rate (no delay) or a frame of zero length must not make NaN: treat it as full at once.
            Bar.FillAmount = float.IsNaN(fill) || fill >= 1f ? 1f : fill;
            if (Bar.FillAmount >= 1f)
            {
                if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(false);
                StopAllSequences();
                yield break;
            }
        }
    }

    private IEnumerator CloseLater()
    {
        yield return NextFrame;
        yield return CloseAfter;
        SceneObject.SetActive(false);
    }
}
