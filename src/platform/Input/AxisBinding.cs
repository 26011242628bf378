namespace SnowWorks.Platform.Input;

/// <summary>A named axis driven by keys: -1 while a negative key is held, +1 for a positive key, 0 for both or neither.</summary>
public sealed record AxisBinding(string Name, Key[] Negative, Key[] Positive);
