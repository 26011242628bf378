namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Hands a main view's commands to the rasteriser every <see cref="Every"/> triangles while the view is being
/// submitted. A software rasteriser starts on a frame only when it is handed over, and the submitting thread
/// spends as long shading and sorting vertices as the rasteriser's threads spend filling them in: handed over in
/// pieces, the filling of the first goes on while the next are submitted, instead of all of it after the last.
/// Nothing of the picture changes: the commands run in the order given.
/// </summary>
public sealed class RasterKick
{
    /// <summary>Triangles between hand-overs; 0 or less hands over only at the end of the frame.</summary>
    public int Every { get; set; } = DefaultEvery;

    /// <summary>What a main view is split by: a frame of the play views goes in some five pieces, the town overview in nine.</summary>
    public const int DefaultEvery = 10_000;

    private bool _active;
    private long _since;

    /// <summary>Hand-overs made for the view being drawn.</summary>
    public int Kicks { get; private set; }

    /// <summary>Starts counting for a view: only a main view (not one drawn into a texture) is split.</summary>
    public void Begin(bool mainView)
    {
        _active = mainView && Every > 0 && GlFlush.Available;
        _since = 0;
        Kicks = 0;
    }

    /// <summary>Counts what was just submitted and hands it over once enough has gathered.</summary>
    public void Drew(long triangles)
    {
        if (!_active) return;
        _since += triangles;
        if (_since < Every) return;
        _since = 0;
        Kicks++;
        GlFlush.Call();
    }

    /// <summary>Stops counting; what is left goes over with the rest of the frame.</summary>
    public void End() => _active = false;
}
