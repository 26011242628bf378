namespace SnowWorks.Game.missions;

/// <summary>What an objective asks for. Only <see cref="Kill"/> objectives are counted down; the others are
/// completed as a whole through <see cref="Object_Handler.Progressed"/>.</summary>
public enum ObjectiveTypes
{
    Secure = 0,
    Kill = 1,
    Rescue = 2,
}
