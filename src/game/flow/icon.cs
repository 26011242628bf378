using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.flow;

/// <summary>Shows the first four icons in turn, three seconds each, for ever; also puts the time scale back to 1.</summary>
public sealed class icon : Behaviour
{
    private static readonly WaitForSeconds Hold = new(3f);

    public SceneObject[] icons = [];

    protected override void OnFirstFrame() => StartSequence(Cycle());

    private IEnumerator Cycle()
    {
        Engine.Time.TimeScale = 1f;
        if (icons.Length == 0) yield break;
        int count = Math.Min(4, icons.Length);
        int i = 0;
        while (true)
        {
            icons[i].SetActive(true);
            yield return Hold;
            icons[i].SetActive(false);
            i = i + 1 >= count ? 0 : i + 1;
        }
    }
}
