using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.Animation;

/// <summary>A call by name, on the behaviours of the animator's object, when a state's normalised time passes <see cref="NormalizedTime"/>.</summary>
public sealed record AnimationEvent(float NormalizedTime, string Method, DispatchArg Arg = default);
