using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

/// <summary>A door switch: the part tagged "newdoor" touching it sets the door's opening animation going.</summary>
public sealed class buttonnnnn : Behaviour
{
    /// <summary>The door animation object, switched on to open the door.</summary>
    public SceneObject animmm = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(SceneTags.NewDoor)) animmm.SetActive(true);
    }
}
