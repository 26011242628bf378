namespace SnowWorks.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>The system took the finger away (a call came in, the window lost focus).</summary>
    Canceled,
}
