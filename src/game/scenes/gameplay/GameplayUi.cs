using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// Every screen object of the gameplay scene that a component is pointed at. The panels builder fills it; the
/// wiring hands its parts to the components. Buttons are built unbound and bound once their component exists.
/// </summary>
public sealed class GameplayUi
{
    public required SceneObject Hud { get; init; }

    /// <summary>Shown instead of an empty world when the stored campaign or level has no set-up.</summary>
    public required SceneObject MissingLevelPanel { get; init; }

    public required Text MissingLevelText { get; init; }

    public required Button MissingLevelMain { get; init; }
    public required Text Statement { get; init; }
    public required SceneObject PlayPanel { get; init; }
    public required Button StartGame { get; init; }
    public required Button PauseButton { get; init; }
    public required SceneObject DriveUi { get; init; }
    public required SceneObject MobileControls { get; init; }
    public required SceneObject AttemptImage { get; init; }
    public required SceneObject InPlayAds { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required Button Resume { get; init; }
    public required Button PauseRestart { get; init; }
    public required Button PauseMain { get; init; }
    public required SceneObject SuccessPanel { get; init; }
    public required Button Next { get; init; }
    public required Button SuccessRestart { get; init; }
    public required Button SuccessMain { get; init; }
    public required SceneObject FailPanel { get; init; }
    public required Button FailRestart { get; init; }
    public required Button FailMain { get; init; }
    public required SceneObject CommercialPanel { get; init; }
    public required Button CloseCommercial { get; init; }
    public required SceneObject RatePanel { get; init; }
    public required Button Rated { get; init; }
    public required Button Later { get; init; }
    public required Image Fade { get; init; }
    public required Text HighlightText { get; init; }
}
