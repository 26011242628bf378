using SnowWorks.Platform.Core;

namespace SnowWorks.Game.missions;

/// <summary>A scene object that belongs to one objective: shown when the objective starts, and hidden again
/// when the list moves on if <see cref="DisableOnNext"/> says so.</summary>
public sealed class AssociatedObject
{
    public bool DisableOnNext;

    public SceneObject AObject = null!;
}
