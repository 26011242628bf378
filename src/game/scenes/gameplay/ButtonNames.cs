namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The operations the gameplay scene's buttons call, which are also the buttons' object names: scripts click
/// them by these names. They belong to the gameplay controller.
/// </summary>
public static class ButtonNames
{
    public const string StartGame = "StartGame";
    public const string OnTapPause = "OnTapPause";
    public const string OnTapResume = "OnTapResume";
    public const string OnTapRestart = "OnTapRestart";
    public const string OnTapMain = "OnTapMain";
    public const string OnTapNext = "OnTapNext";
    public const string closeCAdds = "closeCAdds";
    public const string OnRated = "OnRated";
    public const string OnLater = "OnLater";
}
