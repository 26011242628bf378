using SnowWorks.Platform.Core;

namespace SnowWorks.Game.equipment;

/// <summary>One arrow of a <see cref="DrawArrow"/> path, knowing the path it belongs to.</summary>
public sealed class DrawnArrow : Behaviour
{
    public DrawArrow m_DrawArrow = null!;
}
