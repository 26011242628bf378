namespace SnowWorks.Platform.Physics;

/// <summary>How a force given to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next step (mass matters).</summary>
    Force,

    /// <summary>Metres per second squared over the next step (mass ignored).</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once (mass matters).</summary>
    Impulse,

    /// <summary>Metres per second, applied at once (mass ignored).</summary>
    VelocityChange,
}
