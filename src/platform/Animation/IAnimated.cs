namespace SnowWorks.Platform.Animation;

/// <summary>Something the animation phase advances once a frame by the scaled frame time (animators, particle systems).</summary>
public interface IAnimated
{
    void Advance(float deltaTime);
}
