namespace SnowWorks.Game.flow;

/// <summary>The integer keys the game keeps in the stored settings; all read with a default of 0.</summary>
public static class StoredKeys
{
    /// <summary>0 = snow-clearing campaign, 1 = road-repair campaign.</summary>
    public const string Mode = "mode";

    /// <summary>Unlocked snow-clearing cards: card i is playable when i &lt; value.</summary>
    public const string Tank1 = "Tank1";

    /// <summary>Unlocked road-repair cards.</summary>
    public const string Tank2 = "Tank2";

    /// <summary>1 = sound on, 2 = sound off, 0 until the player first toggles.</summary>
    public const string Sound = "Sound";

    /// <summary>The chosen graphics preset (0 Low, 1 Medium, 2 High); absent until the player picks one.</summary>
    public const string Quality = "Quality";

    public const string Rated = "Rated";
    public const string RateSeen = "RateSeen";

    /// <summary>Failure counter cycling 1, 2, 3, 4, 0.</summary>
    public const string OnFail = "onfail";

    public const string InventoryStoredToLoad = "InventoryStoredToLoad";

    /// <summary>Frame rate measured by the device-speed probe; 0 until measured.</summary>
    public const string GmFpsD = "GM_FPS_D";

    /// <summary>1 once the player accepted the consent panel.</summary>
    public const string Consent = "Consent";

    public const string SelectedGun = "Selected_Gun";
}
