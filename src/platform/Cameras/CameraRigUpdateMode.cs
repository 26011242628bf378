namespace SnowWorks.Platform.Cameras;

/// <summary>In which step a <see cref="CameraRig"/> runs its follow step.</summary>
public enum CameraRigUpdateMode
{
    /// <summary>Once per physics step, with the step length: follows bodies without beating against them.</summary>
    PhysicsStep,

    /// <summary>After the frame's other work, with the frame time.</summary>
    LateFrame,

    /// <summary>Only when the owner calls <see cref="CameraRig.ManualUpdate"/>.</summary>
    Manual,
}
