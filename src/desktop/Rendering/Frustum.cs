using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Desktop.Rendering;

/// <summary>A camera's view volume in its own space, for cheap sphere-against-view tests.</summary>
public readonly struct Frustum
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toLocal;
    private readonly float _near, _far;
    private readonly Vector2 _side;   // (cos, sin) of the horizontal half angle
    private readonly Vector2 _vertical;

    public Frustum(Vector3 eye, Quaternion toLocal, float fieldOfView, float aspect, float near, float far)
    {
        _eye = eye;
        _toLocal = toLocal;
        _near = near;
        _far = far;
        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * aspect;
        float v = MathF.Atan(tanV), h = MathF.Atan(tanH);
        _vertical = new Vector2(MathF.Cos(v), MathF.Sin(v));
        _side = new Vector2(MathF.Cos(h), MathF.Sin(h));
    }

    /// <summary>True when a sphere at <paramref name="center"/> (world) with <paramref name="radius"/> may be in view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - _eye, _toLocal);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        // Each side plane passes through the eye; its outward normal leans back by the half angle.
        if (p.X * _side.X - p.Z * _side.Y > radius) return false;
        if (-p.X * _side.X - p.Z * _side.Y > radius) return false;
        if (p.Y * _vertical.X - p.Z * _vertical.Y > radius) return false;
        if (-p.Y * _vertical.X - p.Z * _vertical.Y > radius) return false;
        return true;
    }
}
