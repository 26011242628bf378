/*
 * Takes a creature's hits through ApplyDamage, which settles its health, stores the last hit in
 * attackerPos2, attackDir2 and explosionCheck, and on a killing hit picks the death path by how
 * many bodies OnActivate collected. With at most one body, Die puts a replacement in the
 * creature's pose and ThrowBody pushes it, reading the stored hit. With more, RagDollDie sets
 * ragdollActive and starts a delayed push, while OnFrame notices the flag and has GoLimp release
 * the joints. OnActivate resets health, check and ragdollActive, so it has to run before a life
 * begins.
 */
using System.Collections;
using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.combat;

/// <summary>
/// Hit points of a creature driven by the kit's AI. Hits shrink its health bar and turn the AI on whoever hurt it;
/// the killing hit either swaps it for a dead body thrown by the shot (a creature of one body) or lets its jointed
/// bodies fall as a ragdoll, reports the kill to the objective list and arms the kill camera.
///
/// The kill is reported before either death path runs and only once per life: whatever the death path does (a
/// pool hand-back, a scene-bound death action that hurts it again), the objective list hears of it once.
/// </summary>
public sealed class CharacterDamage : Behaviour, IDamageReceiver, INpcRemoval
{
    /// <summary>
    /// Both the starting health when Instantiated is false and the divisor for the health bar, so
    /// changing it alters both.
    /// </summary>
    private const float FullHealth = 225f;
    private const float BarWidth = 0.6f;
    private static readonly WaitForSeconds RagdollDelay = new(0.02f);

    /// <summary>Cleared by a kill that leaves a dead body; the gun sets it again once the kill camera has started.</summary>
    public static bool alive = true;

    /// <summary>A kill-camera sequence has started (the kill camera writes it).</summary>
    public static bool actioncam;

    /// <summary>Scene-bound actions run at death.</summary>
    public Action? onDie;

    public NpcAI AIComponent = null!;
    public BodyRemover? RemoveBodyComponent;
    public float hitPoints = 100f;
    /// <summary>
    /// Health at activation, the base for the 65% test that decides when the AI turns on its
    /// attacker.
    /// </summary>
    public float initialHitPoints;
    public float attackForce = 2.75f;
    public Prefab? gunItem;
    public Transform? gunObj;
    public SceneObject? gunInst;
    public Vector3 gunItemRotation = new(0f, 180f, 180f);
    public List<Rigidbody> bodies = [];
    public bool ragdollActive;
    /// <summary>
    /// True once Stiffen has been applied, false once GoLimp has. It settles opposite to
    /// ragdollActive; when the two are equal, OnFrame has a switch to make.
    /// </summary>
    public bool ragdollState;
    public Prefab? deadReplacement;
    public Transform? dead;
    public AudioClip? dieSound;
    public bool removeBody;
    public float bodyStayTime = 15f;
    public float gunStayTime = -1f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform myTransform = null!;
    public bool explosionCheck;
    public int raymask = 1 << 13;
    public bool check = true;
    /// <summary>
    /// Pool slot of the living creature; its dead body uses the slot 8 higher, so 2 pairs with 10.
    /// </summary>
    public int poolID;
    public SceneObject? Healthbar;
    /// <summary>
    /// When true, the creature keeps the hitPoints it was given and is destroyed after death
    /// instead of going back to the pool.
    /// </summary>
    public bool Instantiated;

    private LimbAnimator? _animator;
    private Rigidbody? _ragdollHitBody;
    private float _ragdollForce;

    protected override void OnActivate()
    {
        if (!Instantiated) hitPoints = FullHealth;
        check = true;
        raymask = 1 << 13;
        myTransform = Transform;
        RemoveBodyComponent = GetComponent<BodyRemover>();
        AIComponent ??= GetComponent<NpcAI>()!;
        _animator = GetComponent<LimbAnimator>();
        // The remover stays off during life; SetBodyRemover turns it on at death.
        if (removeBody && RemoveBodyComponent != null) RemoveBodyComponent.Enabled = false;
        initialHitPoints = hitPoints;
        bodies.Clear();
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        // ragdollState is left alone: after a limp death it is still false, so the next OnFrame
        // sees both flags false and stiffens the body again.
        ragdollActive = false;
        AIComponent?.SetHuntPlayer(false);
        if (Healthbar != null) Healthbar.Transform.LocalScale = new Vector3(BarWidth, BarWidth, 1f);
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        Rigidbody? hitBody, float bodyForce)
    {
        // A dead creature ignores further hits, including any dealt from within its own death
        // actions.
        if (hitPoints <= 0f) return;
        var ai = AIComponent;
        var player = ai?.Player;
        // The ratio is taken before this hit is subtracted. With 225 health and hits of 50, the
        // third hit sees 125 / 225 = 0.56 and turns the AI; the second still sees 0.78. Explosions
        // do not provoke it.
        if (ai != null && !ai.damaged && !ai.huntPlayer && initialHitPoints > 0f && hitPoints / initialHitPoints < 0.65f && attacker != null && !isExplosion)
        {
            if (isPlayer && !ai.ignoreFriendlyFire && player != null)
            {
                ai.TargetPlayer();
                ai.targetEyeHeight = 0.25f * player.CapsuleHeight;
                ai.playerAttacked = true;
                ai.damaged = true;
            }
            else if (attacker.SceneObject.GetComponent<NpcAI>() is { } other && other.Faction != ai.Faction)
            {
                ai.target = attacker;
                // Aims at three quarters of the other creature's height, 1.5 for a height of 2, or
                // at 1 when it has no motor.
                ai.targetEyeHeight = other.GetComponent<CharacterMotor>()?.Height * 0.75f ?? 1f;
                ai.damaged = true;
            }
        }

        // Only a hit that would not kill by itself is tested as a backstab. Its 32-fold damage may
        // take health below zero: 10 damage at 225 leaves -95, which counts as dead below.
        if (hitPoints - damage > 0f && IsBackstab(ai, player))
        {
            hitPoints -= 32f * damage;
            if (sloMoBackstab) player!.StartBulletTime(sloMoBackstabTime);
        }
        else if (hitPoints - damage > 0f)
        {
            hitPoints -= damage;
            // The bar narrows in proportion to FullHealth: 45 damage takes 45 / 225 * 0.6 = 0.12
            // off its width.
            if (Healthbar != null) Healthbar.Transform.LocalScale -= new Vector3(damage / FullHealth * BarWidth, 0f, 0f);
        }
        else
        {
            hitPoints = 0f;
            if (Healthbar != null) Healthbar.Transform.LocalScale = Vector3.Zero;
        }

        // Stored before the death paths run, because ThrowBody and the delayed RagdollPush read
        // the hit from these fields.
        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        explosionCheck = isExplosion;
        if (ai != null) ai.attackedTime = Engine.Time.TimeSinceStart;
        if (hitPoints > 0f || !check) return;

        var log = Engine.Log;
        log.Info("Alive False");
        // Reported first, so nothing the death paths set off can count this creature again.
        check = false;
        Object_Handler.instance?.EnemyKilled();
        onDie?.Invoke();
        ai?.StopVoice();
        log.Info(attackerPos2 + "     ");
        log.Info(attackDir2 + "     ");
        // A chance of 1 always passes, and 0.25 passes about one time in four.
        if (isPlayer && player != null && sloMoDeathChance >= SharedRandom.Instance.NextDouble()) player.StartBulletTime(sloMoDeathTime);

        if (bodies.Count <= 1)
        {
            alive = false;
            log.Info("Enemy killedddddd");
            ai?.StopNavigation();
            Die();
        }
        else if (!ragdollActive)
        {
            log.Info("Enemy killedddddd222222222222");
            RagDollDie(hitBody, bodyForce);
        }
    }

    private static bool IsBackstab(NpcAI? ai, FirstPersonController? player)
    {
        // The player must be behind the creature with a melee weapon whose swing is under way or
        // pending and whose cooldown is still running.
        if (ai == null || player == null || !ai.PlayerIsBehind()) return false;
        var w = player.GetComponent<GunHandler>()?.Current;
        return w != null && w.IsMelee && (w.IsSwinging || w.SwingDelay > 0f) && w.Cooldown > 0f;
    }

    public void Die()
    {
        if (dieSound != null && !actioncam) Engine.Audio.Play(dieSound, 1f, 1f, loop: false);
        AIComponent?.Unregister();
        AIComponent?.StopNavigation();
        StopAllSequences();
        // Without a replacement the swap, the body remover and the return to the pool are all
        // skipped.
        if (deadReplacement == null) return;

        var pose = myTransform;
        SceneObject body;
        // A pooled creature takes its body from the pool and falls back to a new instance when the
        // pool gives none.
        if (Instantiated) body = Engine.Instantiate(deadReplacement, pose.Position, pose.Rotation);
        else body = ObjectPool.instance?.Take(poolID + 8, pose.Position, pose.Rotation) ?? Engine.Instantiate(deadReplacement, pose.Position, pose.Rotation);
        dead = body.Transform;
        var lifetime = body.GetComponent<DestroyObject1>();
        if (lifetime != null) lifetime.ID = Instantiated ? 0 : poolID + 8;
        // The body takes the creature's stance before it is thrown, so the fall carries on from
        // the last pose.
        CopyTransformsRecurse(myTransform, dead);
        ThrowBody(body);

        SetBodyRemover();

        if (Instantiated)
        {
            SceneObject.SetActive(false);
            Destroy(SceneObject, 3f);
        }
        else if (poolID > 0) ObjectPool.instance?.Return(poolID, SceneObject);
    }

    private readonly List<Rigidbody> _deadBodies = [];

    private void ThrowBody(SceneObject body)
    {
        // Repeats the shot against the new body; when it strikes a rigid body, that one alone
        // takes the push.
        if (Engine.Physics is PhysicsWorld physics
            && physics.SphereCast(attackerPos2, 0.2f, attackDir2, out var hit, 750f, raymask)
            && hit.Rigidbody != null && attackDir2.X != 0f)
        {
            hit.Rigidbody.AddImpulse(attackDir2 * 10f);
            return;
        }
        _deadBodies.Clear();
        body.GetComponentsInChildren(_deadBodies);
        var at = myTransform.Position;
        foreach (var rb in _deadBodies)
        {
            // An explosion pushes every body with a strength from 4.5 to 7.5, from a point 2.5
            // below the attacker so that they lift: at 2.5 away on level ground the push rises at
            // 45 degrees. Any other hit pushes just the "Chest".
            if (explosionCheck)
            {
                float size = 4.5f + (float)SharedRandom.Instance.NextDouble() * 3f;
                rb.AddImpulse(Away(attackerPos2 - 2.5f * Vector3.UnitY, at) * size);
            }
            else if (rb.SceneObject.Name == "Chest") rb.AddImpulse(Away(attackerPos2, at) * 10f);
        }
    }

    private static Vector3 Away(Vector3 from, Vector3 to)
    {
        var d = to - from;
        // Points closer than 0.0001 give no usable direction, and normalizing a zero vector would
        // yield NaN, so the push goes straight up.
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    public void RagDollDie(Rigidbody? hitBody, float bodyForce)
    {
        AIComponent?.Unregister();
        if (_animator != null) _animator.Enabled = false;
        ragdollActive = true;
        AIComponent?.StopNavigation();
        // Has to come before StartSequence, or it would stop the push as well.
        StopAllSequences();
        if (AIComponent != null) AIComponent.Enabled = false;
        _ragdollHitBody = hitBody;
        _ragdollForce = bodyForce;
        StartSequence(RagdollPush());
        SetBodyRemover();
    }

    private IEnumerator RagdollPush()
    {
        // The wait gives OnFrame time to run GoLimp first; bodies that are still kinematic would
        // not answer an impulse.
        yield return RagdollDelay;
        if (explosionCheck)
        {
            var at = myTransform.Position;
            foreach (var rb in bodies)
                if (!rb.IsDestroyed) rb.AddImpulse(Away(attackerPos2 - 2.5f * Vector3.UnitY, at) * (2.5f + (float)SharedRandom.Instance.NextDouble() * 2f));
        }
        // The body hit may have gone with its character meanwhile (a pool hand-back, a removal).
        else if (_ragdollHitBody != null && !_ragdollHitBody.IsDestroyed) _ragdollHitBody.AddImpulse(attackDir2 * attackForce);
    }

    protected override void OnFrame()
    {
        // A creature of one body has no ragdoll to switch. For the others each change runs once,
        // since GoLimp and Stiffen flip ragdollState when done.
        if (bodies.Count <= 1) return;
        if (ragdollActive && ragdollState) GoLimp();
        else if (!ragdollActive && !ragdollState) Stiffen();
    }

    private readonly List<Collider> _colliders = [];

    private void GoLimp()
    {
        if (_animator != null) _animator.Enabled = false;
        _colliders.Clear();
        SceneObject.GetComponentsInChildren(_colliders);
        var physics = Engine.Physics as PhysicsWorld;
        var playerCapsule = AIComponent?.Player?.GetComponent<Collider>();
        // Keeps the falling limbs from colliding with the player's capsule.
        if (physics != null && playerCapsule != null && AIComponent!.Player!.IsActiveAndEnabled)
            foreach (var c in _colliders) physics.IgnoreCollision(c, playerCapsule);
        foreach (var rb in bodies)
            if (!rb.IsDestroyed) rb.IsKinematic = false;
        if (gunObj != null && gunItem != null)
        {
            // The held gun is hidden and a loose copy dropped in its place, which ignores the
            // body's colliders because it starts out overlapping them.
            gunObj.SceneObject.SetActive(false);
            gunInst = Engine.Instantiate(gunItem, gunObj.Position, gunObj.Rotation);
            var gunCollider = gunInst.GetComponentInChildren<Collider>();
            if (physics != null && gunCollider != null)
                foreach (var c in _colliders) physics.IgnoreCollision(c, gunCollider);
            gunInst.Transform.Rotate(gunItemRotation);
            gunInst.Transform.Position += myTransform.Forward * 0.45f;
            // A gunStayTime of zero or less, as by default, schedules no removal of the dropped
            // gun.
            if (gunStayTime > 0f && gunInst.GetComponent<WeaponPickup>() is { } pickup) pickup.DestroyAfter(gunStayTime);
        }
        ragdollState = false;
    }

    /// <summary>
    /// Undoes GoLimp: the animator drives the joints again, the held gun reappears and the dropped
    /// copy is destroyed.
    /// </summary>
    private void Stiffen()
    {
        foreach (var rb in bodies)
            if (!rb.IsDestroyed) rb.IsKinematic = true;
        if (_animator != null) _animator.Enabled = true;
        if (gunObj != null)
        {
            gunObj.SceneObject.SetActive(true);
            if (gunInst != null && !gunInst.IsDestroyed) Destroy(gunInst);
            gunInst = null;
        }
        ragdollState = true;
    }

    private void SetBodyRemover()
    {
        if (RemoveBodyComponent == null) return;
        RemoveBodyComponent.StayTime = bodyStayTime;
        RemoveBodyComponent.Enabled = removeBody;
    }

    /// <summary>
    /// Takes the creature away without a kill: nothing is reported, no dead body appears, and with
    /// a poolID of 0 the object stays where it is.
    /// </summary>
    public void removeoffobj()
    {
        AIComponent?.StopNavigation();
        StopAllSequences();
        AIComponent?.Unregister();
        if (poolID > 0) ObjectPool.instance?.Return(poolID, SceneObject);
    }

    /// <summary>
    /// Lets a death be counted again but restores no health, so a creature at zero still ignores
    /// hits until OnActivate refills it.
    /// </summary>
    public void checktrue()
    {
        check = true;
        AIComponent?.SetHuntPlayer(false);
        Engine.Log.Info("Check= true");
    }

    public void checktru()
    {
    }

    /// <summary>Poses <paramref name="dst"/> and, by name, its children like <paramref name="src"/> and its direct children.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        // The parent is posed before its children, since moving it afterwards would carry them out
        // of place.
        dst.SetPositionAndRotation(src.Position, src.Rotation);
        for (int i = 0; i < dst.ChildCount; i++)
        {
            var child = dst.GetChild(i);
            for (int j = 0; j < src.ChildCount; j++)
            {
                var match = src.GetChild(j);
                // The first source child with the same name wins. A child without a match keeps
                // its own pose relative to its parent.
                if (match.SceneObject.Name != child.SceneObject.Name) continue;
                CopyTransformsRecurse(match, child);
                break;
            }
        }
    }
}
