using System.Numerics;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// A character's mind: it wanders round its home point, hunts the player once it has seen or been hurt by them
/// (runs at them, and hurts their <see cref="DamageManager"/> every <see cref="AttackInterval"/> within
/// <see cref="AttackRange"/>), and hunts another character that attacked it. A passive one (<see cref="Aggressive"/>
/// false, <see cref="Wanders"/> false) leaves moving to someone else. It registers with the engine's
/// <see cref="NpcRegistry"/> while switched on, and says goodbye to its spawner when it leaves play.
/// </summary>
public sealed class NpcAI : Behaviour
{
    public int Faction = 1;
    public bool Aggressive = true;
    public bool Wanders = true;
    public bool ignoreFriendlyFire;

    public float WalkSpeed = 1.6f;
    public float RunSpeed = 5.5f;
    public float WanderRadius = 25f;
    public float SightRange = 22f;
    public float AttackRange = 2.2f;
    public float AttackDamage = 12f;
    public float AttackInterval = 1.1f;
    public float Gravity = 18f;

    /// <summary>The player to look for; the scene assigns it.</summary>
    public FirstPersonController? Player;

    /// <summary>Growls and calls; optional.</summary>
    public AudioSource? Voice;

    /// <summary>The spawner that put this character in play, if any.</summary>
    public NpcSpawner? Spawner;

    // ----- what the character's health reads and writes -----

    public bool huntPlayer;
    public bool damaged;
    public bool playerAttacked;
    public Transform? target;
    public float targetEyeHeight;
    public double attackedTime;

    /// <summary>False once navigation was stopped (death, removal); nothing moves the character after that.</summary>
    public bool NavigationEnabled = true;

    private CharacterMotor _motor = null!;
    private Vector3 _home;
    private Vector3 _goal;
    private float _think;
    private float _attackClock;
    private float _fall;

    public NpcState State { get; private set; } = NpcState.Wander;

    /// <summary>Ground speed of the last frame, metres per second (for the legs).</summary>
    public float Speed { get; private set; }

    protected internal override void OnCreate() => _motor = GetComponent<CharacterMotor>() ?? SceneObject.AddComponent<CharacterMotor>();

    protected internal override void OnActivate()
    {
        NpcRegistry.Of(Engine).Register(this);
        _home = Transform.Position;
        _goal = _home;
        _think = 0f;
        NavigationEnabled = true;
        damaged = false;
        playerAttacked = false;
        target = null;
        State = Wanders ? NpcState.Wander : NpcState.Idle;
    }

    protected internal override void OnDeactivate() => NpcRegistry.Of(Engine).Unregister(this);

    protected internal override void OnDestroy() => NpcRegistry.Of(Engine).Forget(this);

    /// <summary>Stops or starts hunting the player.</summary>
    public void SetHuntPlayer(bool hunt)
    {
        huntPlayer = hunt;
        if (!hunt && target == Player?.Transform) target = null;
    }

    public void TargetPlayer()
    {
        if (Player == null) return;
        target = Player.Transform;
        huntPlayer = true;
    }

    public void StopVoice() => Voice?.Stop();

    public void StopNavigation()
    {
        NavigationEnabled = false;
        Speed = 0f;
    }

    /// <summary>Leaves the registry and the spawner: the character is out of play.</summary>
    public void Unregister()
    {
        NpcRegistry.Of(Engine).Unregister(this);
        Spawner?.Unregister(this);
        Spawner = null;
    }

    /// <summary>True when the player stands behind the character (beyond a right angle from its facing).</summary>
    public bool PlayerIsBehind()
    {
        if (Player == null) return false;
        var to = Player.Transform.Position - Transform.Position;
        to.Y = 0f;
        return to.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(to), Transform.Forward) < 0f;
    }

    protected internal override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (!NavigationEnabled || dt <= 0f) return;
        var pos = Transform.Position;
        if (Aggressive && !huntPlayer && Player != null && Player.IsActiveAndEnabled
            && Vector3.DistanceSquared(Player.Transform.Position, pos) < SightRange * SightRange) TargetPlayer();
        var chase = target != null && !target.SceneObject.IsDestroyed && target.SceneObject.ActiveInHierarchy && (Aggressive || damaged);
        Vector3 goal;
        float speed;
        if (chase)
        {
            goal = target!.Position;
            float dist = Vector3.Distance(Flat(goal), Flat(pos));
            State = dist <= AttackRange ? NpcState.Attack : NpcState.Chase;
            speed = State == NpcState.Attack ? 0f : RunSpeed;
            if (State == NpcState.Attack) Strike(dt);
        }
        else if (Wanders)
        {
            _think -= dt;
            if (_think <= 0f || Vector3.Distance(Flat(_goal), Flat(pos)) < 1f) PickGoal();
            goal = _goal;
            State = NpcState.Wander;
            speed = _think > 2f ? WalkSpeed : 0f;
        }
        else
        {
            State = NpcState.Idle;
            Speed = 0f;
            return;
        }
        var to = Flat(goal) - Flat(pos);
        if (to.LengthSquared() > 1e-4f)
        {
            var dir = Vector3.Normalize(to);
            var want = MathUtil.LookRotation(dir, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, Math.Min(1f, 6f * dt));
        }
        else speed = 0f;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        _fall = _motor.IsGrounded ? -1f : _fall - Gravity * dt;
        _motor.Move(new Vector3(forward.X * speed * dt, _fall * dt, forward.Z * speed * dt));
        Speed = speed;
    }

    private void Strike(float dt)
    {
        _attackClock -= dt;
        if (_attackClock > 0f) return;
        _attackClock = AttackInterval;
        target?.SceneObject.GetComponent<DamageManager>()?.ApplyDamage(AttackDamage, SceneObject);
    }

    private void PickGoal()
    {
        var rng = SharedRandom.Instance;
        float a = (float)rng.NextDouble() * MathF.Tau;
        float r = (float)rng.NextDouble() * WanderRadius;
        _goal = _home + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        // A spell of walking, then a spell of standing still.
        _think = 3f + (float)rng.NextDouble() * 6f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
