using System.Numerics;

namespace SnowWorks.Platform.Core;

/// <summary>An axis-aligned rectangle: position of its top-left corner (GUI coordinates, y down) and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
