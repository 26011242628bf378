using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Automation;

/// <summary>
/// One parsed script line. Which fields mean something depends on <see cref="Kind"/>: <see cref="Text"/> is the scene,
/// object, button, axis or file name; <see cref="Seconds"/> the wait or the timeout; <see cref="X"/>/<see cref="Y"/>
/// a pointer position in canvas reference units, and <see cref="X"/> alone an axis value.
/// </summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind, string Text = "", Key Key = Key.None, double Seconds = 0, float X = 0, float Y = 0);
