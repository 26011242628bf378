using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Bench;

/// <summary>A behaviour with a little per-frame work, the methods the delayed calls name and two kinds of sequence.</summary>
public sealed class BenchWorker : Behaviour
{
    private static readonly WaitForSeconds ShortWait = new(0.1f);

    public float Distance { get; private set; }

    public int Ticks { get; private set; }

    public void Someday() => Distance = 0f;

    public void Tick() => Ticks++;

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Distance += 0.001f;
            yield return null;
        }
    }

    public IEnumerator Waiting()
    {
        while (true) yield return ShortWait;
    }

    protected internal override void OnFrame() => Distance += 3f * Engine.Time.DeltaTime;
}
