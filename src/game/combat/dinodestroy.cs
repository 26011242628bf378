using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.combat;

/// <summary>
/// Takes a creature out of play when it strays more than <see cref="Range"/> from the player: checked first 10 s
/// after it starts, then every 5 s. Tells the kit's spawner when it is beyond <see cref="Range1"/>.
/// </summary>
public sealed class dinodestroy : Behaviour, INpcFarCheck
{
    public SceneObject? Player;
    public float Range = 190f;
    public float Range1 = 30f;
    public float Distance;
    public bool Instantiated;

    protected override void OnFirstFrame()
    {
        Player ??= Engine.FindWithTag("Player");
        Instantiated = GetComponent<CharacterDamage>()?.Instantiated ?? false;
        CallRepeating(nameof(repeatfunction), 10f, 5f);
    }

    protected override void OnFrame() => Distance = checkDistance();

    public float checkDistance() =>
        Player == null ? 0f : System.Numerics.Vector3.Distance(Player.Transform.Position, Transform.Position);

    public void repeatfunction()
    {
        // A repeating call outlives a hand-back to the pool and the object's own removal; only a creature in play is taken out.
        if (IsDestroyed || SceneObject.IsDestroyQueued) return;
        if (!(Distance > Range) || !SceneObject.ActiveInHierarchy) return;
        if (Instantiated)
        {
            Engine.Log.Info("dino Destroy Forcefully");
            SceneObject.SetActive(false);
            Destroy(SceneObject, 3f);
        }
        else
        {
            GetComponent<CharacterDamage>()?.removeoffobj();
            Engine.Log.Info("dino off Forcefully");
            SceneObject.SetActive(false);
        }
    }

    public bool repeatfunctionnew()
    {
        if (Range1 < Distance && SceneObject.ActiveInHierarchy)
        {
            Engine.Log.Info("dino" + Distance);
            return true;
        }
        return false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) Engine.Log.Info("dino off");
    }
}
