namespace SnowWorks.Platform.Input;

/// <summary>Where input comes from: the desktop's keyboard, mouse and gamepad, or a headless script. Polled once a frame.</summary>
public interface IInputSource
{
    /// <summary>Writes the current device state into <paramref name="input"/> through its feed methods.</summary>
    void Poll(InputState input);
}
