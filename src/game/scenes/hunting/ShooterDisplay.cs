/*
 * Lays out the kills, health, weapon and rounds boxes under a play group the caller supplies, and
 * returns the parts that change during play. It only sets starting texts and visibility; the
 * caller passes the returned parts on to whatever updates them. Fixed captions such as "Kills" are
 * not returned.
 */
using System.Numerics;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.hunting;

/// <summary>
/// The shooter display's boxes on the 1280×720 canvas, shared by the extra grounds: kills and health at the top
/// left, one icon per weapon (only the one in hand shown) and the rounds at the top right, under the pause button.
/// </summary>
public static class ShooterDisplay
{
    /// <summary>
    /// The icons come back in the order of the weapons array, so a caller must list the names in
    /// the order its guns are indexed. An empty array gives no icons.
    /// </summary>
    public static (Text Killed, Text Health, SceneObject[] Icons, Text Ammo, Text Rounds) Build(SceneObject play, string[] weapons)
    {
        var kills = UiKit.Panel(play, "KillsBox", new Vector2(105f, 48f), new Vector2(180f, 72f), Theme.Panel, raycast: false);
        UiKit.Label(kills, "KillsLabel", "Kills", new Vector2(90f, 16f), new Vector2(170f, 24f), Theme.SmallSize, Theme.TextDim);
        var killed = UiKit.Label(kills, "KillsText", "0", new Vector2(90f, 46f), new Vector2(170f, 36f), Theme.HeadingSize, Theme.Text, bold: true);
        var vitals = UiKit.Panel(play, "HealthBox", new Vector2(105f, 124f), new Vector2(180f, 60f), Theme.Panel, raycast: false);
        UiKit.Label(vitals, "HealthLabel", "Health", new Vector2(50f, 30f), new Vector2(90f, 30f), Theme.SmallSize, Theme.TextDim);
        // The starting 100 equals the hunter's full hit points and is only text until something
        // writes to it.
        var health = UiKit.Label(vitals, "HealthText", "100", new Vector2(130f, 30f), new Vector2(80f, 40f), Theme.HeadingSize, Theme.Text, bold: true);

        var icons = new SceneObject[weapons.Length];
        for (int i = 0; i < weapons.Length; i++)
        {
            // Every icon takes the same place, so at most one should be active at a time or the
            // names overlap.
            icons[i] = UiKit.Panel(play, "WeaponIcon" + i, new Vector2(1140f, 124f), new Vector2(240f, 44f), Theme.Panel, raycast: false);
            UiKit.Label(icons[i], "WeaponName" + i, weapons[i], new Vector2(120f, 22f), new Vector2(230f, 40f), Theme.BodySize, Theme.Ice, bold: true);
            // All start hidden, including the first; showing the icon of the gun in hand is left
            // to whoever receives the array.
            icons[i].SetActive(false);
        }
        var ammoBox = UiKit.Panel(play, "AmmoBox", new Vector2(1140f, 178f), new Vector2(240f, 48f), Theme.Panel, raycast: false);
        UiKit.Label(ammoBox, "AmmoLabel", "In gun", new Vector2(50f, 24f), new Vector2(90f, 30f), Theme.SmallSize, Theme.TextDim);
        // Empty until first written, unlike the kills and health, which start with a number.
        var ammo = UiKit.Label(ammoBox, "AmmoText", "", new Vector2(120f, 24f), new Vector2(60f, 40f), Theme.HeadingSize, Theme.Text, bold: true);
        UiKit.Label(ammoBox, "RoundsLabel", "Left", new Vector2(180f, 24f), new Vector2(60f, 30f), Theme.SmallSize, Theme.TextDim);
        var rounds = UiKit.Label(ammoBox, "RoundsText", "", new Vector2(220f, 24f), new Vector2(50f, 40f), Theme.BodySize, Theme.Text);
        return (killed, health, icons, ammo, rounds);
    }
}
