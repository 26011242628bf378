using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.controls;

/// <summary>
/// The kill camera: a killing shot from 8 m or more is replayed with time almost stopped, a bullet flying from the
/// muzzle to the hit with this camera just behind it; on arrival the head-shot or body-shot banner shows, the
/// impact bursts, time runs at a fifth, and two seconds of game time later the view goes back to the player.
/// Also a plain follow camera round any target (<see cref="CameraSwitch"/>).
///
/// The hand-back clears <see cref="CharacterDamage.actioncam"/>, gives time back at normal speed and clears the
/// bullet away, so a finished replay neither blocks the next one nor leaves the world slowed or littered.
/// </summary>
public sealed class Action_Camra_Control : Behaviour
{
    private const float MinShot = 8f;
    private const float LongShot = 40f;

    public Camera? Actioncam;

    /// <summary>The player's own camera, switched off while the replay runs (one view is drawn at a time).</summary>
    public Camera? playerCamera;

    public SceneObject? bullet;
    public Prefab? Partical;
    public SceneObject headshot = null!;
    public SceneObject bodyshot = null!;
    public Prefab[] bullets = [];
    public bool shoot;
    public Vector3 end;
    public Vector3 Direction;
    public RaycastHit Hit;
    public bool Onetime;
    public bool ckeckonetime;
    public bool HeadShot;
    public float temp;
    public float temp1;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public float X;
    public SceneObject temptargrt = null!;

    protected override void OnFirstFrame()
    {
        Actioncam ??= GetComponent<Camera>();
        if (Actioncam != null) Actioncam.Enabled = false;
        temptargrt = Engine.CreateObject("temptargrt");
    }

    public void setbullet(SceneObject? bullet_clone, Vector3 origin, RaycastHit hit, Vector3 directionArg, bool headshot)
    {
        Hit = hit;
        end = hit.Point;
        Direction = directionArg;
        CharacterDamage.actioncam = false;
        HeadShot = headshot;
        if (Vector3.Distance(hit.Point, origin) < MinShot) return;

        var time = Engine.Time;
        time.TimeScale = 0.00002f;
        var rotation = MathUtil.Euler(directionArg);
        bullet = Engine.Instantiate(bullets[0], origin, rotation);
        temptargrt.Transform.SetPositionAndRotation(end, rotation);
        bullet.Transform.LookAt(end);
        Engine.Log.Info(" Hit Point" + end);
        temp1 = Vector3.Distance(end, bullet.Transform.Position);
        target = bullet.Transform;
        distance = 0.3f;
        height = 0.03f;
        Transform.Position = bullet.Transform.Position;
        if (playerCamera != null) playerCamera.Enabled = false;
        if (Actioncam != null) Actioncam.Enabled = true;
        shoot = true;
        Onetime = true;
        ckeckonetime = true;
        CharacterDamage.actioncam = true;
        // As short a physics step as the engine takes: the world all but stands still during the flight.
        time.FixedDeltaTime = SnowWorks.Platform.Timing.Time.MinFixedDelta;
        X = temp1 > LongShot ? 80f : 0f;
    }

    public void CameraSwitch(Transform setcam, float setdistance, float setheight)
    {
        target = setcam;
        distance = setdistance;
        height = setheight;
    }

    public void back()
    {
        shoot = false;
        headshot.SetActive(false);
        bodyshot.SetActive(false);
        if (Actioncam != null) Actioncam.Enabled = false;
        if (playerCamera != null) playerCamera.Enabled = true;
        Engine.Time.FixedDeltaTime = 0.02f;
        CharacterDamage.actioncam = false;
        if (Engine.Time.TimeScale > 0f) Engine.Time.TimeScale = 1f;
        if (bullet != null && !bullet.IsDestroyed) Destroy(bullet);
        bullet = null;
        target = null;
    }

    protected override void OnFrame()
    {
        if (!shoot || bullet == null || bullet.IsDestroyed) return;
        var time = Engine.Time;
        var b = bullet.Transform;
        if (target != null)
        {
            b.LookAt(end);
            b.Position = Vector3.Lerp(b.Position, end, Math.Clamp(time.TimeScale * 70f, 0f, 1f));
            temp = Vector3.Distance(b.Position, end);
        }
        if (temp1 > LongShot && temp >= temp1 - 7f)
        {
            time.TimeScale = 0.0001f;
            if (X >= 0f) X -= 20f;
        }
        float d = Vector3.Distance(b.Position, end);
        if (d >= 1f && d <= 7f && ckeckonetime)
        {
            time.TimeScale = 0.0001f;
            ckeckonetime = false;
            X = temp1 > LongShot ? 0f : 40f;
        }
        if (d > 1f) return;
        temptargrt.Transform.LookAt(end);
        target = temptargrt.Transform;
        distance = 6f;
        if (!Onetime) return;
        (HeadShot ? headshot : bodyshot).SetActive(true);
        if (Partical != null) Engine.Instantiate(Partical, Hit.Point, MathUtil.Euler(Direction));
        var light = bullet.GetComponentInChildren<Light>();
        if (light != null) light.SceneObject.SetActive(false);
        DestroyObject1.Playcheck = true;
        time.TimeScale = 0.2f;
        CallLater(nameof(back), 2f);
        Onetime = false;
    }

    protected override void OnLateFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        float dt = Engine.Time.DeltaTime;
        float wantedYaw = target.EulerAngles.Y + X;
        float wantedHeight = target.Position.Y + height;
        var t = Transform;
        float yaw = LerpAngle(t.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        float y = t.Position.Y + (wantedHeight - t.Position.Y) * Math.Clamp(heightDamping * dt, 0f, 1f);
        var pos = target.Position - Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f)) * distance;
        t.Position = new Vector3(pos.X, y, pos.Z);
        t.LookAt(target.Position);
    }

    private static float LerpAngle(float from, float to, float f)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(f, 0f, 1f);
    }
}
