using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// How a player clears a field of snow heaps with the loader: the nearest heap with snow left first, driven
/// through lengthways from whichever end is nearer, at a walking pace, with a straight run-up; a heap that still
/// shows snow after the pass is driven through again. The heaps are what the player sees: their pieces, standing
/// or gone.
/// </summary>
public sealed class HeapSweep
{
    /// <summary>Metres of straight run-up before a heap, and of run-out beyond its middle.</summary>
    public const float RunUp = 20f, RunOut = 6f;

    /// <summary>Speed through a heap, km/h.</summary>
    public const float Through = 9f;

    private readonly PointSteering _steering = new();
    private readonly IReadOnlyList<(Transform Heap, SceneObject[] Pieces)> _heaps;
    private int _heap = -1;
    private bool _through;
    private Vector3 _near, _far;

    public HeapSweep(IReadOnlyList<(Transform Heap, SceneObject[] Pieces)> heaps)
    {
        _heaps = heaps;
    }

    /// <summary>True once no heap shows any snow.</summary>
    public bool Done
    {
        get
        {
            for (int i = 0; i < _heaps.Count; i++)
                if (Left(i)) return false;
            return true;
        }
    }

    /// <summary>The driving axes for this frame.</summary>
    public DrivingAxes Step(CarController car)
    {
        var at = car.Transform.Position;
        if (_heap < 0 || !Left(_heap)) Pick(at);
        if (_heap < 0) return PointSteering.Brake(car);
        var line = new Vector2(_far.X - _near.X, _far.Z - _near.Z);
        float length = line.Length();
        var dir = line / length;
        float along = Vector2.Dot(new Vector2(at.X - _near.X, at.Z - _near.Z), dir);
        if (!_through)
        {
            if (Flat(at, _near) < 4f) _through = true;
            else return _steering.Toward(car, _near, 45f);
        }
        // Past the far end with snow still standing: round again, from whichever end is nearer now.
        if (along > length + 2f)
        {
            Aim(_heap, at);
            return _steering.Toward(car, _near, 45f);
        }
        var ahead = new Vector2(_near.X, _near.Z) + dir * Math.Clamp(along + 4f, 2f, length + 4f);
        return _steering.Toward(car, new Vector3(ahead.X, at.Y, ahead.Y), Through);
    }

    private void Pick(Vector3 at)
    {
        _heap = -1;
        float best = float.MaxValue;
        for (int i = 0; i < _heaps.Count; i++)
        {
            if (!Left(i)) continue;
            float d = Flat(_heaps[i].Heap.Position, at);
            if (d >= best) continue;
            best = d;
            _heap = i;
        }
        if (_heap >= 0) Aim(_heap, at);
    }

    private void Aim(int heap, Vector3 at)
    {
        var middle = _heaps[heap].Heap.Position;
        var length = AutoView.Flat(_heaps[heap].Heap.Forward);
        var way = Vector3.Dot(middle - at, length) >= 0f ? length : -length;
        _near = middle - way * RunUp;
        _far = middle + way * RunOut;
        _through = false;
        _steering.Reset();
    }

    private bool Left(int heap)
    {
        if (!_heaps[heap].Heap.SceneObject.ActiveInHierarchy) return false;
        foreach (var piece in _heaps[heap].Pieces)
            if (piece.ActiveSelf) return true;
        return false;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
