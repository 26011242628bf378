namespace SnowWorks.Platform.Core;

/// <summary>Maps objects and components of a template hierarchy to their copies, so that copied references point into the copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it was inside the template, else <paramref name="original"/> itself.</summary>
    public T Map<T>(T original) where T : class =>
        original != null && _map.TryGetValue(original, out var copy) ? (T)copy : original!;

    public T? MapOrNull<T>(T? original) where T : class => original == null ? null : Map(original);
}
