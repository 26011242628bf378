namespace SnowWorks.Game.autoplay;

/// <summary>The driving axes for one frame: throttle and brake ("Vertical", reversing below 0) and steering ("Horizontal", right positive).</summary>
public readonly record struct DrivingAxes(float Vertical, float Horizontal)
{
    public static readonly DrivingAxes Rest = new(0f, 0f);
}
