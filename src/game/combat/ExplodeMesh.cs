using System.Globalization;
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.combat;

/// <summary>
/// Shatters its object into its triangles when it starts: each triangle becomes a two-sided piece with a box
/// collider and a body without gravity, blown out from the object, spun about its up axis and gone a second later;
/// the object itself is removed. Each piece carries the object's pose, so it starts exactly where it was drawn.
/// Meant for low-polygon objects: one object, mesh and body per triangle, all made in one frame.
/// </summary>
public sealed class ExplodeMesh : Behaviour
{
    protected override void OnFirstFrame() => DivideMesh();

    public void DivideMesh()
    {
        var renderer = GetComponent<MeshRenderer>();
        var mesh = renderer?.Mesh;
        if (renderer == null || mesh == null)
        {
            Destroy(SceneObject);
            return;
        }
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        float scale = Transform.LocalScale.X;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var up = Transform.Up;
        var rng = SharedRandom.Instance;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (int i = 0; i < indices.Length; i += 3)
            {
                var pv = new Vector3[3];
                var pn = new Vector3[3];
                var pu = new Vector2[3];
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[i + k];
                    pv[k] = verts[v] * scale;
                    pn[k] = v < normals.Length ? normals[v] : Vector3.UnitY;
                    pu[k] = v < uvs.Length ? uvs[v] : Vector2.Zero;
                }
                var piece = new Mesh("Tri");
                piece.Set(pv, pn, pu, [0, 1, 2, 2, 1, 0]);

                var obj = Engine.CreateObject("Tri" + (i / 3).ToString(CultureInfo.InvariantCulture));
                obj.Transform.SetPositionAndRotation(position, rotation);
                var r = obj.AddComponent<MeshRenderer>();
                r.Material = renderer.MaterialOf(s);
                r.Mesh = piece;
                var box = obj.AddComponent<BoxCollider>();
                var b = piece.Bounds;
                box.Center = b.Center;
                box.Size = Vector3.Max(b.Size, new Vector3(0.01f));
                var body = obj.AddComponent<Rigidbody>();
                body.AddExplosionForce(100f, position, 100f);
                body.AddTorque(up * rng.Next(-10, 10));
                body.UseGravity = false;
                Destroy(obj, 1f);
            }
        }
        Destroy(SceneObject);
    }
}
