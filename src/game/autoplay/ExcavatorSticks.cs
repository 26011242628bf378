namespace SnowWorks.Game.autoplay;

/// <summary>The excavator's three working sticks for one frame: swing ("Joystick Move X"), boom ("Joystick Move Y", lowering on a positive value) and bucket curl ("Horizontal", curling in on a negative value).</summary>
public readonly record struct ExcavatorSticks(float Swing, float Boom, float Bucket)
{
    public static readonly ExcavatorSticks Rest = new(0f, 0f, 0f);

    /// <summary>Opens the bucket, everything else held.</summary>
    public static readonly ExcavatorSticks Open = new(0f, 0f, 1f);
}
