namespace SnowWorks.Platform.Controls;

/// <summary>How the driving set steers.</summary>
public enum SteeringStyle
{
    /// <summary>A sideways stick on <c>Horizontal</c> (object <c>Steer</c>).</summary>
    Stick,

    /// <summary>Two hold buttons writing −1 and 1 on <c>Horizontal</c> (objects <c>SteerLeft</c>, <c>SteerRight</c>).</summary>
    Buttons,
}
