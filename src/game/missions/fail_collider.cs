using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

/// <summary>
/// A fail volume: the machine that drives in loses the level at once. The fail dialog opens and the game stops;
/// the dialog's buttons are the only way on.
/// </summary>
public sealed class fail_collider : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.Player)) return;
        Game_Dialog.instance?.Dia_Failed();
        Engine.Time.TimeScale = 0f;
    }
}
