using System.Numerics;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.hunting;

/// <summary>
/// A developer's set piece for pictures and trying the kill camera (<c>--set HuntDemo=N</c>): 1 stands a grazer
/// 14 m ahead with the hunter's cross-hair on its head, 2 lines the cross-hair up on the middle sighting board,
/// 3 stands a jointed stalker 14 m ahead with the cross-hair on its body, 4 frees the cursor and arms the test
/// cannon, which fires a cube at every click.
/// Off (0) in play.
/// </summary>
public sealed class HuntDemo : Behaviour
{
    public const string Key = "HuntDemo";

    public FirstPersonController Walker = null!;
    public Prefab Grazer = null!;
    public Prefab Stalker = null!;
    public SceneObject testCannon = null!;

    protected override void OnFirstFrame()
    {
        switch (Engine.Settings.GetInt(Key, 0))
        {
            case 1:
                var at = Walker.Transform.Position + new Vector3(0f, 0f, 14f);
                var g = Engine.Instantiate(Grazer, at, MathUtil.Euler(0f, 180f, 0f));
                var wander = g.GetComponent<SnowWorks.Game.combat.Enemy>();
                if (wander != null) wander.Enabled = false;
                var head = g.Transform.Find("Chest/Head")!.TransformPoint(new Vector3(0f, 0f, 0.14f));
                Look(head);
                break;
            case 3:
                var s = Engine.Instantiate(Stalker, Walker.Transform.Position + new Vector3(0f, 0f, 14f), MathUtil.Euler(0f, 180f, 0f));
                var mind = s.GetComponent<NpcAI>();
                if (mind != null) mind.Aggressive = mind.Wanders = false;
                Look(s.Transform.Find("Chest")!.TransformPoint(new Vector3(0f, 0.2f, 0.05f)));
                break;
            case 4:
                testCannon.SetActive(true);
                var cursor = Engine.FindComponent<SnowWorks.Game.combat.AimCursor>();
                if (cursor != null) cursor.Enabled = false;
                break;
            case 2:
                Look(ShootingRange.Spots[1] + new Vector3(0f, 1.7f, 0f));
                break;
        }
    }

    private void Look(Vector3 point)
    {
        var d = point - Walker.Head.Position;
        Walker.SetLook(MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg);
    }
}
