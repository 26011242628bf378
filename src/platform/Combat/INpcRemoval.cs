namespace SnowWorks.Platform.Combat;

/// <summary>Takes a spawned character out of play without a death.</summary>
public interface INpcRemoval
{
    void removeoffobj();
}
