using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// What the terrain owner loads and empties: the mud heap in the dump truck's body and its poses from a thin layer
/// to full, the body's loading volume, the mud in the excavator's bucket and the mud falling from it.
/// </summary>
public static class TruckLoading
{
    /// <summary>Heap height in the body, as a part of a full load, for each heap pose: 0 is the last before empty, 4 is full.</summary>
    public static readonly float[] HeapFill = [0.15f, 0.35f, 0.5f, 0.7f, 1f];

    public static void Author(lower_Terrain ground, DumpTruckParts truck, ExcavatorParts digger)
    {
        ground.MudOBJ = truck.Load;
        ground.TruckCol = truck.LoadVolume.SceneObject;
        ground.BucketMud = digger.BucketLoad;
        var full = truck.Load.Transform;
        var poses = new Transform?[HeapFill.Length];
        for (int k = 0; k < poses.Length; k++)
        {
            float f = HeapFill[k];
            var pose = ModelKit.Pivot(truck.Body, $"MudPosition{k}", Vector3.Zero);
            // The heap grows up from the body's floor and spreads towards its ends as it fills.
            pose.LocalPosition = full.LocalPosition - new Vector3(0f, 0.3f * (1f - f), 0f);
            pose.LocalScale = new Vector3(1f, f, 0.55f + 0.45f * f);
            poses[k] = pose;
        }
        ground.MudPosition = poses;
        ground.particals = [FallingMud(digger, "particals0"), FallingMud(digger, "particals1")];
    }

    // Clods falling from the opened bucket, switched on while it empties.
    private static SceneObject FallingMud(ExcavatorParts digger, string name)
    {
        var o = digger.Root.Engine.CreateObject(name, digger.Bucket);
        o.Transform.LocalPosition = new Vector3(0f, -0.3f, 0.4f);
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.EmissionRate = 60f;
        p.Lifetime = 1.2f;
        p.StartSpeed = 1.5f;
        p.SpreadAngle = 30f;
        p.Gravity = 9f;
        p.StartSize = 0.22f;
        p.MaxParticles = 120;
        p.StartColor = MachinePaint.Mud.Color;
        p.EndColor = MachinePaint.Mud.Color.WithAlpha(0.6f);
        o.SetActive(false);
        return o;
    }
}
