using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// Keeps a group of controls that only some snow-clearing levels use out of the others: the first time its
/// parent panel comes up in a level not on the list, the group puts itself away for the rest of the level.
/// </summary>
public sealed class ShownInLevels : Behaviour
{
    public int[] levels = [];

    protected override void OnActivate()
    {
        bool used = Engine.Settings.GetInt(StoredKeys.Mode, 0) == 0 && Array.IndexOf(levels, Global_Script.CurrLevelIndex) >= 0;
        if (!used) SceneObject.SetActive(false);
    }
}
