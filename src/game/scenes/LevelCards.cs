using System.Globalization;
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>
/// Level cards of the selection. A card carries its button (locked cards are authored non-interactable), a pulse
/// for the newest unlocked card, and children in a fixed order: 0 the locked look, 1 the unlocked look (shown by
/// the selection when the card is unlocked), then its number and caption on top.
/// </summary>
public static class LevelCards
{
    /// <summary>Which level each snow-clearing card plays: card 0 opens the campaign with level 8, cards 1..8 play 0..7, then card k plays k.</summary>
    public static int SnowLevelOfCard(int card) => card == 0 ? 8 : card <= 8 ? card - 1 : card;

    public static SceneObject Card(SceneObject parent, Level_Selection selection, string method, int level, int number, string caption,
        Vector2 center, Vector2 size, int numberSize)
    {
        var button = UiKit.Button(parent, selection, method, "", center, size, Theme.Locked, DispatchArg.Of(level));
        button.Interactable = false;
        var card = button.SceneObject;
        card.AddComponent<CardPulse>().Enabled = false;

        var locked = UiKit.Group(card, "Locked");
        UiKit.Label(locked, "LockedText", "LOCKED", new Vector2(size.X / 2f, size.Y - 34f), new Vector2(size.X, 30f), Theme.SmallSize, Theme.TextDim, bold: true);

        var unlocked = UiKit.Group(card, "Unlocked", active: false);
        var face = UiKit.Backdrop(unlocked, "UnlockedFace", Theme.Secondary);
        face.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Panel(unlocked, "PlayBadge", new Vector2(size.X / 2f, size.Y - 34f), new Vector2(Math.Min(160f, size.X - 20f), 40f), Theme.Primary, raycast: false);
        UiKit.Label(unlocked, "PlayText", "PLAY", new Vector2(size.X / 2f, size.Y - 34f), new Vector2(size.X, 36f), Theme.BodySize, Theme.Text, bold: true);

        UiKit.Label(card, "Number", number.ToString(CultureInfo.InvariantCulture), new Vector2(size.X / 2f, size.Y * 0.40f), new Vector2(size.X, numberSize * 1.3f), numberSize, Theme.Text, bold: true);
        UiKit.Label(card, "Caption", caption, new Vector2(size.X / 2f, 26f), new Vector2(size.X - 12f, 30f), Theme.SmallSize, Theme.Ice);
        return card;
    }
}
