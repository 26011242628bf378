using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>Switches a two-camera shot: its animator's "twocameras" parameter, set from animation events or buttons.</summary>
public sealed class cameraCutscene : Behaviour
{
    public const string Parameter = "twocameras";

    public Animator? anim;

    public void Boolvalue(bool value) => anim!.SetBool(Parameter, value);
}
