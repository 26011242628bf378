namespace SnowWorks.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
