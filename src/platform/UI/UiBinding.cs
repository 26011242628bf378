using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.UI;

/// <summary>
/// A control's call of a method by name on a component, set by a scene builder: <c>Play</c> on the menu
/// controller, <c>levels</c> with argument 8. With no argument of its own, a toggle or a slider passes its new value.
/// </summary>
public sealed record UiBinding(Component Target, string Method, DispatchArg Arg = default);
