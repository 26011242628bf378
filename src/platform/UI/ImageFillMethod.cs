namespace SnowWorks.Platform.UI;

/// <summary>How an image shows a <see cref="Image.FillAmount"/> below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>From the left edge (or the right one, with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top one, with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A clockwise sweep from the top (counter-clockwise with <see cref="Image.FillFromEnd"/>), like a clock hand.</summary>
    Radial,
}
