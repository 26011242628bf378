using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>The scale pulse of the newest unlocked level card; enabled by the selection, idle otherwise.</summary>
public sealed class CardPulse : Behaviour
{
    public float Amplitude = 0.06f;
    public float Speed = 4f;

    private Vector3 _baseScale = Vector3.One;
    private float _phase;

    protected override void OnCreate() => _baseScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        _phase += Engine.Time.UnscaledDeltaTime * Speed;
        Transform.LocalScale = _baseScale * (1f + Amplitude * MathF.Sin(_phase));
    }

    protected override void OnDeactivate() => Transform.LocalScale = _baseScale;
}
