using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The garage excavator's work round: seven buttons along the bottom, each moving the excavator through one
/// motion of a dig and dump, taken in turn; after the last the first opens again. Each button plays its motion on
/// the excavator's animator and tells the round it was pressed.
/// </summary>
public static class GarageWorkRound
{
    private static readonly (string Label, Vector3 Swing, Vector3 Boom, Vector3 Arm, Vector3 Bucket)[] Motions =
    [
        ("Swing", new(0f, 35f, 0f), new(-28f, 0f, 0f), new(12f, 0f, 0f), new(40f, 0f, 0f)),
        ("Boom down", new(0f, 35f, 0f), new(12f, 0f, 0f), new(12f, 0f, 0f), new(40f, 0f, 0f)),
        ("Arm in", new(0f, 35f, 0f), new(12f, 0f, 0f), new(55f, 0f, 0f), new(40f, 0f, 0f)),
        ("Curl", new(0f, 35f, 0f), new(12f, 0f, 0f), new(55f, 0f, 0f), new(95f, 0f, 0f)),
        ("Boom up", new(0f, 35f, 0f), new(-35f, 0f, 0f), new(40f, 0f, 0f), new(95f, 0f, 0f)),
        ("Swing back", new(0f, -40f, 0f), new(-35f, 0f, 0f), new(40f, 0f, 0f), new(95f, 0f, 0f)),
        ("Dump", new(0f, -40f, 0f), new(-28f, 0f, 0f), new(12f, 0f, 0f), new(-10f, 0f, 0f)),
    ];

    /// <summary>Seconds each motion takes; its button holds the next one for as long.</summary>
    public const float MotionSeconds = 1.2f;

    public static void Build(Engine engine, ExcavatorParts excavator)
    {
        var animator = excavator.Root.AddComponent<Animator>();
        animator.AddState("rest");
        for (int n = 0; n < Motions.Length; n++)
        {
            var (_, swing, boom, arm, bucket) = Motions[n];
            var (_, s0, b0, a0, k0) = Motions[(n + Motions.Length - 1) % Motions.Length];
            var state = animator.AddState(State(n), MotionSeconds);
            state.AddTrack(Turn(excavator.Swing, s0, swing)).AddTrack(Turn(excavator.Boom, b0, boom))
                .AddTrack(Turn(excavator.Arm, a0, arm)).AddTrack(Turn(excavator.Bucket, k0, bucket));
        }

        var canvas = UiKit.Canvas(engine, "WorkRound");
        var round = canvas.AddComponent<new_exc_control>();
        var buttons = new Platform.UI.Button?[Motions.Length];
        for (int n = 0; n < Motions.Length; n++)
        {
            var b = UiKit.Button(canvas, animator, nameof(Animator.Play), Motions[n].Label, new Vector2(100f + 180f * n, 660f), new Vector2(164f, 60f),
                Theme.Primary, DispatchArg.Of(State(n)), Theme.BodySize);
            b.Bind(round, nameof(new_exc_control.controls), DispatchArg.Of(n));
            b.Interactable = n == 0;
            buttons[n] = b;
        }
        round.excuvator_control = buttons;
        round.delay = Enumerable.Repeat(MotionSeconds, Motions.Length).ToArray();
    }

    private static string State(int n) => $"work{n}";

    private static TransformTrack Turn(Transform part, Vector3 from, Vector3 to) =>
        new(part, TrackProperty.LocalEulerAngles, new Keyframe(0f, from), new Keyframe(MotionSeconds, to));
}
