using System.Numerics;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>
/// A sniper's target: whole hit points, a dead body chosen by the zone that took the last hit (the zone's suffix),
/// and a score for the kill, five times over for zone 2.
/// </summary>
public sealed class DamageManager1 : Behaviour, ISuffixDamageReceiver
{
    public Prefab[] deadbody = [];
    public int hp = 100;
    public int Score = 10;
    public float distancedamage;

    public void ApplyDamage(int damage, Vector3 velosity, float distance)
    {
        if (hp <= 0) return;
        distancedamage = distance;
        hp -= damage;
    }

    public void ApplyDamage(int damage, Vector3 velosity, float distance, int suffix)
    {
        ApplyDamage(damage, velosity, distance);
        if (hp <= 0) Dead(suffix);
    }

    protected override void OnFrame()
    {
        if (hp <= 0 && SceneObject.ActiveInHierarchy) Dead(SharedRandom.Instance.Next(0, Math.Max(1, deadbody.Length)));
    }

    public void Dead(int suffix)
    {
        if (suffix >= 0 && suffix < deadbody.Length)
        {
            var body = Engine.Instantiate(deadbody[suffix], Transform.Position, Transform.Rotation);
            CharacterDamage.CopyTransformsRecurse(Transform, body.Transform);
            Destroy(body, 5f);
            Destroy(SceneObject, 1f);
            SceneObject.SetActive(false);
        }
        AfterDead(suffix);
    }

    public void AfterDead(int suffix) => ScoreManager.instance?.AddScore(suffix == 2 ? Score * 5 : Score, distancedamage);
}
