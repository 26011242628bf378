using System.Globalization;
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.models;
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

    /// <summary>What a player drives in a level, as a card names it.</summary>
    public static string MachineName(MachineKind? kind) => kind switch
    {
        MachineKind.BigTruck => "Big truck",
        MachineKind.DumpTruck => "Dump truck",
        MachineKind.WheelLoader => "Wheel loader",
        MachineKind.Excavator => "Excavator",
        MachineKind.RoadRepairTruck => "Road-repair truck",
        MachineKind.TransportTruck => "Transport truck",
        MachineKind.Robot => "Robot",
        _ => "Repair crew",
    };

    public static SceneObject Card(SceneObject parent, Level_Selection selection, string method, int level, int number, string caption,
        Vector2 center, Vector2 size, int numberSize, string machine = "", string task = "")
    {
        var button = UiKit.Button(parent, selection, method, "", center, size, Theme.Locked, DispatchArg.Of(level));
        button.Interactable = false;
        var card = button.SceneObject;
        card.AddComponent<CardPulse>().Enabled = false;

        // Locked: darkened, with a padlock over a plain "LOCKED" badge; the unlocked face covers all of it.
        var locked = UiKit.Group(card, "Locked");
        UiKit.Backdrop(locked, "LockedShade", new Platform.Rendering.Color(0.05f, 0.06f, 0.09f, 0.55f)).GetComponent<Image>()!.RaycastTarget = false;
        float badgeWidth = Math.Min(160f, size.X - 20f);
        UiKit.Panel(locked, "LockedBadge", new Vector2(size.X / 2f, size.Y - 34f), new Vector2(badgeWidth, 36f), Theme.Panel, raycast: false);
        // The padlock sits in the badge, left of the word.
        var lockAt = new Vector2(size.X / 2f - badgeWidth / 2f + 16f, size.Y - 32f);
        UiKit.Panel(locked, "LockShackle", lockAt + new Vector2(0f, -9f), new Vector2(12f, 12f), Theme.TextDim, raycast: false);
        UiKit.Panel(locked, "LockHole", lockAt + new Vector2(0f, -7f), new Vector2(6f, 9f), Theme.Panel, raycast: false);
        UiKit.Panel(locked, "LockBody", lockAt + new Vector2(0f, 3f), new Vector2(18f, 13f), Theme.TextDim, raycast: false);
        UiKit.Label(locked, "LockedText", "LOCKED", new Vector2(size.X / 2f + 8f, size.Y - 34f), new Vector2(badgeWidth - 30f, 30f), Theme.SmallSize, Theme.TextDim, bold: true);

        var unlocked = UiKit.Group(card, "Unlocked", active: false);
        var face = UiKit.Backdrop(unlocked, "UnlockedFace", Theme.Secondary);
        face.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Panel(unlocked, "PlayBadge", new Vector2(size.X / 2f, size.Y - 34f), new Vector2(Math.Min(160f, size.X - 20f), 40f), Theme.Primary, raycast: false);
        UiKit.Label(unlocked, "PlayText", "PLAY", new Vector2(size.X / 2f, size.Y - 34f), new Vector2(size.X, 36f), Theme.BodySize, Theme.Text, bold: true);

        // With a machine and a task to show the number moves up to make room for them.
        float numberY = size.Y * (machine.Length > 0 ? 0.28f : 0.40f);
        UiKit.Label(card, "Number", number.ToString(CultureInfo.InvariantCulture), new Vector2(size.X / 2f, numberY), new Vector2(size.X, numberSize * 1.3f), numberSize, Theme.Text, bold: true);
        UiKit.Label(card, "Caption", caption, new Vector2(size.X / 2f, 26f), new Vector2(size.X - 12f, 30f), Theme.SmallSize, Theme.Ice);
        // What the level asks and with which machine, between the number and the badge, in letters that still read
        // on a small window: on a narrow card the machine's name takes two lines.
        bool narrow = size.X < 200f;
        float machineHeight = narrow ? 44f : 24f;
        float machineY = numberY + numberSize * 0.62f + 6f + (machineHeight - 24f) / 2f;
        if (machine.Length > 0)
            UiKit.Label(card, "Machine", machine, new Vector2(size.X / 2f, machineY), new Vector2(size.X - 8f, machineHeight),
                Theme.SmallSize, Theme.Text, bold: true);
        if (task.Length > 0)
        {
            float top = machineY + machineHeight / 2f + 1f, bottom = size.Y - 54f;
            UiKit.Label(card, "Task", task, new Vector2(size.X / 2f, (top + bottom) / 2f), new Vector2(size.X - 14f, bottom - top),
                Theme.SmallSize, Theme.Ice);
        }
        return card;
    }
}
