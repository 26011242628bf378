using SnowWorks.Game.flow;
using SnowWorks.Game.missions;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// The buttons that hold a level until they are pressed: the play card's "Play", the "Start" of the loader's snow
/// field, and "Continue" on a commercial break.
/// </summary>
public sealed class PressPlay : ButtonPresser
{
    public PressPlay()
        : base(nameof(Game_Handler.StartGame), nameof(Loader_manager.loaderbucket), nameof(Game_Handler.closeCAdds))
    {
    }
}
