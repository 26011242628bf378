using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>Clears a body away <see cref="StayTime"/> seconds after it is switched on.</summary>
public sealed class BodyRemover : Behaviour
{
    public float StayTime = 15f;

    private float _left;

    protected internal override void OnActivate() => _left = StayTime;

    protected internal override void OnFrame()
    {
        _left -= Engine.Time.DeltaTime;
        if (_left > 0f) return;
        Enabled = false;
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}
