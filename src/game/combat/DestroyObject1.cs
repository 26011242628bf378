using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>
/// The life of a dead body: <see cref="timetodistroy"/> seconds after it appears it goes back to the pool (or is
/// destroyed 2 s later when it was copied), and it sounds once when the kill camera arrives at it.
/// </summary>
public sealed class DestroyObject1 : Behaviour
{
    /// <summary>Raised when the kill camera's bullet arrives: the next body's step plays its sound.</summary>
    public static bool Playcheck;

    public int ID;
    public float timetodistroy = 6f;

    protected override void OnActivate()
    {
        // A pooled body comes back with its last life's recycle call still pending; this life gets its own.
        CancelCall(nameof(Recycle));
        CallLater(nameof(Recycle), timetodistroy);
    }

    public void Recycle()
    {
        if (IsDestroyed || SceneObject.IsDestroyQueued) return;
        var source = GetComponent<AudioSource>();
        if (source != null) source.Enabled = false;
        if (ID == 0) Destroy(SceneObject, 2f);
        else
        {
            ObjectPool.instance?.Return(ID, SceneObject);
            ID = 0;
        }
    }

    protected override void OnFrame()
    {
        if (!Playcheck) return;
        playaudio();
        Playcheck = false;
    }

    public void playaudio()
    {
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Enabled = true;
        source.Play();
    }
}
