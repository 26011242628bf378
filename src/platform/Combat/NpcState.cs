namespace SnowWorks.Platform.Combat;

/// <summary>What an NPC is doing.</summary>
public enum NpcState
{
    Idle,
    Wander,
    Chase,
    Attack,
}
