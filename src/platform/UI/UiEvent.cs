using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>Listeners of a UI event. A listener that throws is logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A new event with the same listeners, for a copied control.</summary>
    internal UiEvent Copy()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    internal void Invoke(Engine engine, string context)
    {
        // Indexed so a listener may add or remove listeners without breaking this walk.
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                engine.ReportException($"{context} listener", ex);
            }
        }
    }
}
