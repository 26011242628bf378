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

    /// <summary>
    /// When set, the reference area takes the screen's shape instead of being letterboxed into it: it keeps the
    /// reference size along the screen's shorter proportion and grows along the other (1280×960 on a 4:3 window,
    /// about 1707×720 on 21:9), so elements anchored to an edge stay at that edge and nothing shrinks more than
    /// the letterbox would.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>The reference area, origin top left, y down.</summary>
    public Rect ReferenceRect => !IsCreated ? new Rect(0f, 0f, ReferenceWidth, ReferenceHeight) : ReferenceRectFor(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    /// <summary>The reference area on a screen of the given size: the reference size, or with <see cref="Expand"/> the screen's shape.</summary>
    public Rect ReferenceRectFor(float screenWidth, float screenHeight)
    {
        if (!Expand) return new Rect(0f, 0f, ReferenceWidth, ReferenceHeight);
        var size = ExpandedSize(screenWidth, screenHeight);
        return new Rect(0f, 0f, size.X, size.Y);
    }

    /// <summary>Scaling onto a screen of the given size.</summary>
    public CanvasScaling ScalingFor(float screenWidth, float screenHeight)
    {
        if (!Expand) return UiScale.Compute(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight);
        var size = ExpandedSize(screenWidth, screenHeight);
        return UiScale.Compute(screenWidth, screenHeight, size.X, size.Y);
    }

    /// <summary>
    /// With <see cref="Expand"/>: how narrow the reference area may become on a window narrower than the reference
    /// shape (a tall or a square one), so the screen is not scaled down by its width alone and its text stays
    /// readable; 0 (the default) keeps the reference width. A layout that sets it must fit that width.
    /// </summary>
    public float MinExpandedWidth { get; set; }

    private System.Numerics.Vector2 ExpandedSize(float screenWidth, float screenHeight)
    {
        float narrowest = MinExpandedWidth > 0f ? MathF.Min(MinExpandedWidth, ReferenceWidth) : ReferenceWidth;
        var fit = UiScale.Compute(screenWidth, screenHeight, narrowest, ReferenceHeight);
        float w = float.IsFinite(screenWidth) ? MathF.Max(1f, screenWidth) : 1f;
        float h = float.IsFinite(screenHeight) ? MathF.Max(1f, screenHeight) : 1f;
        return new System.Numerics.Vector2(MathF.Max(narrowest, w / fit.Scale), MathF.Max(ReferenceHeight, h / fit.Scale));
    }

    protected internal override void OnActivate() => Engine.Canvases.Add(this);

    protected internal override void OnDeactivate() => Engine.Canvases.Remove(this);
}
