using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.UI;

/// <summary>
/// A push button: a press released over it fires <see cref="OnClick"/> listeners, then its by-name bindings.
/// Its object's name is what automation clicks it by.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Fires the button as a click would (listeners, then bindings), if it is usable.</summary>
    public void Click()
    {
        if (!IsUsable) return;
        OnClick.Invoke(Engine, $"button '{Name}'");
        InvokeBindings(DispatchArg.None, "button");
    }

    internal override void PointerClick() => Click();

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        OnClick = OnClick.Copy();
    }
}
