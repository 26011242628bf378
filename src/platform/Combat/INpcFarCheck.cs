namespace SnowWorks.Platform.Combat;

/// <summary>Asked by a spawner whether its character has strayed too far to keep.</summary>
public interface INpcFarCheck
{
    bool repeatfunctionnew();
}
