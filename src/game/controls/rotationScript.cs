using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>Spins a wheel about its local x by <see cref="speed"/> degrees every frame while <see cref="tyresCheck"/> is set.</summary>
public sealed class rotationScript : Behaviour
{
    /// <summary>Shared by every spinning wheel; set when one starts.</summary>
    public static bool tyresCheck;

    /// <summary>Degrees per frame.</summary>
    public int speed = 4;

    protected override void OnFirstFrame() => tyresCheck = true;

    protected override void OnFrame()
    {
        if (tyresCheck) Transform.Rotate(new Vector3(speed, 0f, 0f), Space.Self);
    }
}
