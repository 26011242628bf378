using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>
/// The root of a screen-space UI. Its object's rect is the whole reference area (1280×720 unless set), scaled
/// to the screen by <see cref="UiScale"/>. Canvases with a higher <see cref="SortingOrder"/> draw on top and take
/// the pointer first; equal ones stack in the order they became active.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public float ReferenceWidth { get; set; } = UiScale.ReferenceWidth;

    public float ReferenceHeight { get; set; } = UiScale.ReferenceHeight;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (IsCreated) Engine.Canvases.MarkOrderChanged();
        }
    }

    /// <summary>The reference area, origin top left, y down.</summary>
    public Rect ReferenceRect => new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>Scaling onto a screen of the given size.</summary>
    public CanvasScaling ScalingFor(float screenWidth, float screenHeight) => UiScale.Compute(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight);

    protected internal override void OnActivate() => Engine.Canvases.Add(this);

    protected internal override void OnDeactivate() => Engine.Canvases.Remove(this);
}
