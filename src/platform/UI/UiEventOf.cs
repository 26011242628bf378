using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>Listeners of a UI event with a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A new event with the same listeners, for a copied control.</summary>
    internal UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    internal void Invoke(T value, Engine engine, string context)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception ex)
            {
                engine.ReportException($"{context} listener", ex);
            }
        }
    }
}
