using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// Counts what the UI costs the 2D batch in a frame: the UI is drawn through a batch of its own, whose draw list is
/// read before each flush (a draw is a run of quads on one texture; a flush sends the batch to the driver). Also
/// times the UI on the main thread, its batch's draws included. For the benchmarks; the game does not use it.
/// The library flushes a batch by itself after 256 draws, which this does not see, so counts stop there per flush.
/// </summary>
public sealed unsafe class UiBatchProbe : IDisposable
{
    private RenderBatch* _batch;
    private bool _active;
    private long _start;
    private int _draws, _flushes;
    private double _area;

    /// <summary>Draws of the UI's batch in the last frame.</summary>
    public int Draws { get; private set; }

    /// <summary>Flushes of the UI's batch in the last frame.</summary>
    public int Flushes { get; private set; }

    /// <summary>Screen pixels the UI's quads and triangles covered in the last frame, overlaps counted each time (what the rasteriser blends).</summary>
    public double Pixels { get; private set; }

    /// <summary>Main-thread time of the UI in the last frame, its batch's draws included.</summary>
    public double Milliseconds { get; private set; }

    public void Begin()
    {
        if (_batch == null)
        {
            _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *_batch = Rlgl.LoadRenderBatch(1, 8192);
        }
        _start = Stopwatch.GetTimestamp();
        // Whatever the world left in the default batch goes first, so it is not counted.
        Rlgl.SetRenderBatchActive(_batch);
        _draws = _flushes = 0;
        _area = 0;
        _active = true;
    }

    /// <summary>Counts and sends the batch; called where the UI is about to flush it (clipping changes).</summary>
    public void Flush()
    {
        if (!_active) return;
        int n = 0;
        var vertices = _batch->VertexBuffer[_batch->CurrentBuffer].Vertices;
        int first = 0;
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            var d = _batch->Draws[i];
            if (d.VertexCount > 0) n++;
            // Quads come as four corners, triangles as three.
            int corners = d.Mode == DrawMode.Quads ? 4 : d.Mode == DrawMode.Triangles ? 3 : 0;
            if (corners > 0)
                for (int v = first; v + corners <= first + d.VertexCount; v += corners) _area += Area(vertices, v, corners);
            first += d.VertexCount + d.VertexAlignment;
        }
        _draws += n;
        if (n > 0) _flushes++;
        Rlgl.DrawRenderBatch(_batch);
    }

    // The shoelace formula over the polygon's screen corners (x, y of each x, y, z).
    private static double Area(float* xyz, int first, int corners)
    {
        double sum = 0;
        for (int k = 0; k < corners; k++)
        {
            float* a = xyz + (first + k) * 3, b = xyz + (first + (k + 1) % corners) * 3;
            sum += (double)a[0] * b[1] - (double)b[0] * a[1];
        }
        return Math.Abs(sum) * 0.5;
    }

    public void End()
    {
        if (!_active) return;
        Flush();
        _active = false;
        Rlgl.SetRenderBatchActive(null);
        Draws = _draws;
        Flushes = _flushes;
        Pixels = _area;
        Milliseconds = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
    }

    public void Dispose()
    {
        if (_batch == null) return;
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
