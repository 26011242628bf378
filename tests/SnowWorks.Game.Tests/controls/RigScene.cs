using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.Tests.controls;

/// <summary>
/// One machine's equipment rig as the scene builder makes it: the rig at the root with its pivot and camera,
/// the bucket (target) and the arm or body (second part) as separate objects, the ram on the truck. The rig
/// comes from <see cref="EquipmentRigs"/>, the sticks are fed through the named axes or the keys.
/// </summary>
internal sealed class RigScene
{
    public static readonly Vector3 PivotStart = new(0f, 20f, 3f);

    private RigScene(RigKind kind, Action<FreeLookCam1>? tweak)
    {
        RigFlags.Reset();
        Engine = GameFixture.NewEngine();
        Engine.InputSource = Input;
        Engine.Scenes.Add("rig", engine =>
        {
            var rigObject = engine.CreateObject("EquipmentRig");
            Pivot = engine.CreateObject("Pivot", rigObject.Transform).Transform;
            Pivot.LocalEulerAngles = PivotStart;
            engine.CreateObject("RigCamera", Pivot).AddComponent<Camera>();
            Target = engine.CreateObject("Bucket").Transform;
            Target2 = engine.CreateObject("Arm").Transform;
            Ram = engine.CreateObject("Ram");
            Ram.Transform.LocalScale = new Vector3(0.4f, 8.5f, 0.3f);
            Rig = kind switch
            {
                RigKind.Excavator => EquipmentRigs.Build(rigObject, EquipmentRigs.Excavator, Target, Target2),
                RigKind.Loader => EquipmentRigs.Build(rigObject, EquipmentRigs.WheelLoader, Target, Target2),
                _ => EquipmentRigs.Build(rigObject, EquipmentRigs.DumpTruck, Target, Target2, ram: Ram),
            };
            tweak?.Invoke(Rig);
        });
        Engine.Scenes.LoadScene("rig");
        Engine.RunFrame();
    }

    public Engine Engine { get; }

    public HeadlessInputSource Input { get; } = new();

    public FreeLookCam1 Rig { get; private set; } = null!;

    public Transform Pivot { get; private set; } = null!;

    public Transform Target { get; private set; } = null!;

    public Transform Target2 { get; private set; } = null!;

    public SceneObject Ram { get; private set; } = null!;

    /// <summary>A rig of <paramref name="kind"/> after its first frame, run with the sticks at rest.</summary>
    public static RigScene Of(RigKind kind, Action<FreeLookCam1>? tweak = null) => new(kind, tweak);

    /// <summary>Holds the equipment stick at (<paramref name="x"/>, <paramref name="y"/>) and the bucket at <paramref name="h"/> for <paramref name="frames"/> frames.</summary>
    public RigScene Hold(float x, float y, float h, int frames = 1)
    {
        Input.SetAxis(ControlNames.JoystickMoveX, x);
        Input.SetAxis(ControlNames.JoystickMoveY, y);
        Input.SetAxis(ControlNames.Horizontal, h);
        Engine.RunFrames(frames);
        return this;
    }

    public RigScene Release(int frames = 1) => Hold(0f, 0f, 0f, frames);
}
