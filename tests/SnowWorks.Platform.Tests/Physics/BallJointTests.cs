using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Timing;
using Xunit;

namespace SnowWorks.Platform.Tests.Physics;

/// <summary>A ball joint holds a falling body to another at its pin, and lets go when its object goes.</summary>
public sealed class BallJointTests
{
    private static (Engine, Rigidbody Hook, Rigidbody Weight, BallJoint Joint) Pendulum()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        engine.Physics = new PhysicsWorld(engine);
        var hook = engine.CreateObject("Hook", new Vector3(0f, 10f, 0f));
        hook.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var hookBody = hook.AddComponent<Rigidbody>();
        hookBody.IsKinematic = true;
        // The weight hangs a metre to the side of the pin, so it swings down and round it.
        var weight = engine.CreateObject("Weight", new Vector3(1.5f, 10f, 0f));
        weight.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var weightBody = weight.AddComponent<Rigidbody>();
        var joint = weight.AddComponent<BallJoint>();
        joint.ConnectedBody = hookBody;
        joint.Anchor = new Vector3(-1f, 0f, 0f);
        // Up to the first physics step, where the world takes the bodies and the joint in.
        engine.RunFrames(2);
        return (engine, hookBody, weightBody, joint);
    }

    [Fact]
    public void A_jointed_body_swings_on_its_pin_instead_of_falling()
    {
        var (engine, _, weight, joint) = Pendulum();
        Assert.True(joint.IsConnected);
        var pin = new Vector3(0.5f, 10f, 0f);
        for (int i = 0; i < 120; i++)
        {
            engine.RunFrame();
            // The weight's own pin point stays on the hook's pin (a little give is the solver's softness).
            Assert.True(Vector3.Distance(weight.Transform.TransformPoint(new Vector3(-1f, 0f, 0f)), pin) < 0.15f, $"frame {i}");
        }
        Assert.True(weight.Transform.Position.Y < 9.5f, "the weight should have swung down");
        Assert.True(weight.Transform.Position.Y > 8.3f, "but no lower than its pin allows");
    }

    [Fact]
    public void The_joint_lets_go_when_the_other_body_leaves()
    {
        var (engine, hook, weight, joint) = Pendulum();
        hook.SceneObject.SetActive(false);
        engine.RunFrames(60);
        Assert.False(joint.IsConnected);
        Assert.True(weight.Transform.Position.Y < 5f, "the weight falls freely");
        hook.SceneObject.SetActive(true);
        engine.RunFrames(2);
        Assert.True(joint.IsConnected);
    }
}
