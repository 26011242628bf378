/*
 * StartMoveX stores the ends and duration of a move, then OnFrame writes an eased x from the
 * elapsed time until Finish sets the end value and clears IsRunning.
 */
using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Motion;

/// <summary>Runs one local-x move of its object; see <see cref="Tween"/>. Lands exactly on the end value.</summary>
public sealed class TweenPlayer : Behaviour
{
    private Func<float, float> _ease = Ease.Linear;
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;

    public bool IsRunning { get; private set; }

    internal void StartMoveX(float to, float seconds, Func<float, float> ease)
    {
        _from = Transform.LocalPosition.X;
        _to = to;
        // Negative, NaN or infinite times become 0, which finishes within this call, so OnFrame
        // never divides by zero.
        _duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _elapsed = 0f;
        _ease = ease;
        IsRunning = true;
        if (_duration == 0f) Finish();
    }

    public void Cancel() => IsRunning = false;

    protected internal override void OnFrame()
    {
        if (!IsRunning) return;
        _elapsed += Engine.Time.DeltaTime;
        if (_elapsed >= _duration)
        {
            Finish();
            return;
        }
        // Progress may pass 1: OutElastic from 0 to 100 gives about 135 at ratio 0.15.
        SetX(_from + (_to - _from) * _ease(_elapsed / _duration));
    }

    private void Finish()
    {
        SetX(_to);
        IsRunning = false;
    }

    private void SetX(float x)
    {
        // Rereading the position keeps y and z changes made during the move.
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
