using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>Builds the environment when the scene starts, at its authored place.</summary>
public sealed class Start_Game : Behaviour
{
    public static readonly Vector3 EnvironmentPosition = new(-10.19894f, 606.4681f, -182.4302f);

    public Prefab? Envirement;

    protected override void OnCreate()
    {
        if (Envirement != null) Engine.Instantiate(Envirement, EnvironmentPosition, Transform.Rotation);
    }
}
