using System.Numerics;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The look of an objective target: a ring of orange posts on a strong orange disc (pale colours vanish against snow) around a column, seen from far down a street, with
/// a sign post. The objective list switches it on when its objective starts.
/// </summary>
public static class ObjectiveMarker
{
    public static SceneObject Build(Transform parent, string name, Vector3 worldPosition, float radius = 4f)
    {
        var engine = parent.SceneObject.Engine;
        var marker = engine.CreateObject(name, parent);
        marker.Transform.Position = worldPosition;
        var t = marker.Transform;
        Shapes.Part(t, "MarkerColumn", Shapes.Cylinder, Shapes.Paint(0xff7a00), new Vector3(0f, 0.06f, 0f), new Vector3(radius * 2f, 0.12f, radius * 2f));
        Shapes.Part(t, "MarkerBeam", Shapes.Cylinder, Shapes.Paint(0xffa53d), new Vector3(0f, 6f, 0f), new Vector3(0.5f, 12f, 0.5f));
        Shapes.Part(t, "MarkerTop", Shapes.Sphere, Shapes.Paint(0xff8c1a), new Vector3(0f, 12.4f, 0f), new Vector3(1.4f, 1.4f, 1.4f));
        const int Posts = 8;
        for (int i = 0; i < Posts; i++)
        {
            float a = i * MathF.Tau / Posts;
            Shapes.Box(t, "MarkerPost", 0xff8c1a, new Vector3(MathF.Cos(a) * radius, 0.7f, MathF.Sin(a) * radius), new Vector3(0.3f, 1.4f, 0.3f));
        }
        return marker;
    }
}
