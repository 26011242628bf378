using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// Small pieces of a works yard built the same wherever they stand: a flat arrow that lies on the ground, and a
/// white board with its own texture and a collider of its own triangles, which the pointer can paint.
/// </summary>
public static class YardKit
{
    /// <summary>An orange arrow lying flat, pointing along its local z; it carries no collider, so rays pass it.</summary>
    public static Transform Arrow(Transform parent, string name, Vector3 position)
    {
        var a = ModelKit.Pivot(parent, name, position);
        ModelKit.Box(a, "ArrowShaft", MachinePaint.Orange, new Vector3(0f, 0f, -0.15f), new Vector3(0.2f, 0.05f, 0.7f));
        ModelKit.Box(a, "ArrowHeadL", MachinePaint.Orange, new Vector3(-0.15f, 0f, 0.2f), new Vector3(0.45f, 0.05f, 0.15f), new Vector3(0f, -40f, 0f));
        ModelKit.Box(a, "ArrowHeadR", MachinePaint.Orange, new Vector3(0.15f, 0f, 0.2f), new Vector3(0.45f, 0.05f, 0.15f), new Vector3(0f, 40f, 0f));
        return a;
    }

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> board facing along its local −y before
    /// <paramref name="euler"/> turns it, textured with a fresh 256 × 256 white texture of its own.
    /// </summary>
    public static SceneObject PaintBoard(Transform parent, string name, Vector3 position, Vector3 euler, float width, float height)
    {
        var board = parent.SceneObject.Engine.CreateObject(name, parent);
        board.Transform.LocalPosition = position;
        board.Transform.LocalEulerAngles = euler;
        var quad = Primitives.Plane(width, height, 1);
        var texture = new Texture2D(256, 256);
        texture.Fill(new Color(0.93f, 0.96f, 1f));
        var r = board.AddComponent<MeshRenderer>();
        r.Mesh = quad;
        // Unlit, like paper under the site lamps: the marks read the same whichever way the board faces the sun.
        r.Material = new Material(Color.White, texture, ShaderKind.Unlit) { Name = "paint-board" };
        var collider = board.AddComponent<MeshCollider>();
        collider.Convex = false;
        collider.SetMesh(quad.Vertices, quad.Triangles);
        return board;
    }
}
