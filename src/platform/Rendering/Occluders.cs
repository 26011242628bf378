using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>
/// The solid boxes of a still part of the world (the town's buildings): the renderer leaves out what lies wholly
/// behind them from a main camera, so the streets beyond a row of houses cost nothing. Boxes must be drawn whole
/// and opaque by the same object's renderers, or something seen past them would go missing.
/// </summary>
public sealed class Occluders : Component
{
    private OccluderBox[] _boxes = [];

    public OccluderBox[] Boxes
    {
        get => _boxes;
        set
        {
            _boxes = value ?? [];
            Top = 0f;
            foreach (var b in _boxes) Top = MathF.Max(Top, b.Center.Y + b.Size.Y * 0.5f);
        }
    }

    /// <summary>The height of the tallest box's top.</summary>
    public float Top { get; private set; }

    internal override void OnCreatedByWorld() => Engine.Rendering.Add(this);

    internal override void OnDestroyedByWorld() => Engine.Rendering.Remove(this);
}
