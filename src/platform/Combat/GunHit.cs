using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Combat;

/// <summary>One hit of a gun on a character, reported after the character took it.</summary>
public readonly record struct GunHit(RaycastHit Hit, Vector3 Origin, Vector3 Direction, bool HeadShot, object Receiver);
