using System.Numerics;

namespace SnowWorks.Platform.Vehicles;

/// <summary>What a vehicle's wheel positions imply: which wheels share an axle, where the rear axle is, how each steered wheel turns.</summary>
internal static class WheelLayout
{
    /// <summary>Pairs each left wheel with the right wheel level with it (within a quarter metre along the vehicle).</summary>
    public static void PairAxles(List<Wheel> wheels)
    {
        foreach (var w in wheels) w.AxlePartner = -1;
        for (int i = 0; i < wheels.Count; i++)
        {
            var a = wheels[i];
            if (a.AxlePartner >= 0) continue;
            for (int j = i + 1; j < wheels.Count; j++)
            {
                var b = wheels[j];
                if (b.AxlePartner >= 0 || b.side == a.side || MathF.Abs(b.position.Z - a.position.Z) > 0.25f) continue;
                a.AxlePartner = j;
                b.AxlePartner = i;
                break;
            }
        }
    }

    /// <summary>Mean z of the wheels that do not steer: the line the turning circle is centred on.</summary>
    public static float RearAxleZ(List<Wheel> wheels)
    {
        float sum = 0f;
        int n = 0;
        foreach (var w in wheels)
            if (!w.steered)
            {
                sum += w.position.Z;
                n++;
            }
        return n > 0 ? sum / n : 0f;
    }

    /// <summary>
    /// Angle (degrees) of the steered wheel at <paramref name="at"/> for a steering angle of <paramref name="degrees"/>
    /// at the vehicle's centre line, so that every wheel turns about one point on the rear axle's line.
    /// </summary>
    public static float Ackermann(float degrees, Vector3 at, float rearZ)
    {
        float wheelbase = at.Z - rearZ;
        if (MathF.Abs(degrees) < 0.01f || MathF.Abs(wheelbase) < 0.1f) return degrees;
        const float Deg = MathF.PI / 180f;
        float turnRadius = wheelbase / MathF.Tan(degrees * Deg);
        return MathF.Atan(wheelbase / (turnRadius - at.X)) / Deg;
    }
}
