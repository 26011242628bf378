using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.combat;

/// <summary>
/// A test cannon: each press of the pointer fires a cube from the main camera towards the point ten metres deep
/// under the pointer, the push given in the cube's own frame.
/// </summary>
public sealed class FPSControllerShoot : Behaviour
{
    private static readonly Mesh CubeMesh = Primitives.Cube(1f);
    private static readonly Material CubePaint = new(new Color(0.85f, 0.82f, 0.75f));

    public float velocity = 1000f;

    /// <summary>Seconds a fired cube stays.</summary>
    public float cubeLife = 10f;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (!input.PointerPressed) return;
        var cam = Camera.FindMain(Engine.World);
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
        var point = ray.Origin + ray.Direction * 10f;
        var cube = Engine.CreateObject("Cube", cam.Transform.Position);
        var r = cube.AddComponent<MeshRenderer>();
        r.Mesh = CubeMesh;
        r.Material = CubePaint;
        cube.AddComponent<BoxCollider>();
        var body = cube.AddComponent<Rigidbody>();
        cube.Transform.LookAt(point);
        var d = point - Transform.Position;
        var push = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) * velocity : Vector3.Zero;
        body.AddForce(cube.Transform.TransformDirection(push));
        Destroy(cube, cubeLife);
    }
}
