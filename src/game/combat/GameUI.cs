/*
 * Draws the combat display from a GUI pass that branches on Mode: 2 freezes play behind a pause
 * menu, 1 waits to open the fail dialog, and otherwise the texts and icons are brought up to date.
 * The player and gun are looked up on the first frame, and again on a later pass while no player
 * is known. Kills come from GameManager, whose GameOver sets Mode to 1; rounds and reload come
 * from the gun's current launcher.
 */
using System.Globalization;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Gui;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.combat;

/// <summary>
/// The shooter's display: kills against the level's target, the player's health, the icon of the weapon in hand,
/// its rounds and the reload. P opens the game's pause dialog; the player's death opens the fail dialog two seconds
/// later; its own pause menu (mode 2) offers Resume and a way back to the main menu.
///
/// Texts are rewritten only when what they show changes, so a frame of play builds no strings.
/// </summary>
public sealed class GameUI : Behaviour
{
    public Text killedtext = null!;
    public Text healthtext = null!;
    public Text Reloadingtext = null!;
    public Text ammotext = null!;
    public int totalenemies;
    public object? skin;
    public object? Logo;
    public int Mode;
    public GameManager? game;
    public Behaviour? play;
    public GunHandler? weapon;
    public SceneObject[] weaponicons = new SceneObject[4];
    public AudioClip? buttonsound;
    /// <summary>
    /// Index of the weapon whose icon is to be shown next, not of the one in hand; it runs from 0
    /// to 3 and wraps.
    /// </summary>
    public int i;

    /// <summary>
    /// The values last written to the texts; -1 differs from a starting count of 0, so the first
    /// pass still writes.
    /// </summary>
    private int _shownKilled = -1;
    private int _shownHealth = -1;
    private int _shownAmmo = -1;
    private int _shownReload = -1;

    protected override void OnFirstFrame()
    {
        game = Engine.FindComponent<GameManager>();
        FindPlayer();
        Engine.Log.Info("weapon " + (weapon?.CurrentWeaponIndex ?? -1).ToString(CultureInfo.InvariantCulture));
    }

    private void FindPlayer()
    {
        // The cast gives both sides of ?? a common type; a first-person player is taken before a
        // flight one.
        play = (Behaviour?)Engine.FindComponent<FirstPersonController>() ?? Engine.FindComponent<FlightController>();
        weapon = play?.GetComponent<GunHandler>();
    }

    public void death() => Game_Dialog.instance?.Dia_Failed();

    protected override void OnGui(ImGui gui)
    {
        int w = Engine.Input.ScreenWidth, h = Engine.Input.ScreenHeight;
        if (Mode == 2)
        {
            if (play != null) play.Enabled = false;
            Engine.Input.CursorLock = CursorLockMode.None;
            Engine.Time.TimeScale = 0f;
            gui.Label(new Rect(0f, h / 2 + 10, w, 30f), "Pause");
            if (Logo != null) gui.DrawTexture(new Rect(w / 2 - 128, h / 2 - 150, 256f, 128f), Logo);
            if (gui.Button(new Rect(w / 2 - 150, h / 2 + 50, 300f, 40f), "Resume"))
            {
                Engine.Time.TimeScale = 1f;
                Mode = 0;
            }
            if (gui.Button(new Rect(w / 2 - 150, h / 2 + 100, 300f, 40f), "Main menu"))
            {
                // The time scale belongs to the engine, not to this display, so it is put back
                // before leaving the scene.
                Engine.Time.TimeScale = 1f;
                Mode = 0;
                Engine.Scenes.LoadScene("Main_Scene");
            }
            return;
        }
        if (Mode == 1)
        {
            // Asked for on every pass while dead; one pending call is enough for the dialog to open once.
            if (!IsCallPending(nameof(death))) CallLater(nameof(death), 2f);
            return;
        }

        if (Engine.Input.GetKeyDown(Key.P)) Game_Handler.instance?.OnTapPause();
        if (play == null)
        {
            FindPlayer();
            return;
        }
        // Undoes the disabling done in mode 2. It runs on each ordinary pass, so a player disabled
        // elsewhere is enabled again here.
        play.Enabled = true;
        int killed = game?.Killed ?? 0;
        // Past the target the text stays as it was: with a target of 10, an eleventh kill still
        // leaves 10/10.
        if (totalenemies >= killed && killed != _shownKilled)
        {
            _shownKilled = killed;
            killedtext.Content = killed.ToString(CultureInfo.InvariantCulture) + "/" + totalenemies.ToString(CultureInfo.InvariantCulture);
        }
        int health = (int)(play.GetComponent<DamageManager>()?.HitPoint ?? 0f);
        if (health != _shownHealth)
        {
            _shownHealth = health;
            healthtext.Content = health.ToString(CultureInfo.InvariantCulture);
        }
        if (weapon == null) return;
        // True only when the gun reaches the awaited index, so the sound and icons change once per
        // switch. At i = 0, icon 3 goes off, icon 0 comes on and i becomes 1; when the gun reaches
        // 1, icon 0 gives way to icon 1.
        if (weapon.CurrentWeaponIndex == i)
        {
            weaponicons[i == 0 ? 3 : i - 1]?.SetActive(false);
            Reloadingtext.SceneObject.SetActive(false);
            weaponicons[i]?.SetActive(true);
            var source = GetComponent<AudioSource>();
            if (source != null && buttonsound != null) source.PlayOneShot(buttonsound);
            i = i == 3 ? 0 : i + 1;
        }
        var launcher = weapon.Current;
        if (launcher == null) return;
        if (launcher.Ammo <= 0 && launcher.ReloadProgress > 0f)
        {
            if (launcher.InfiniteAmmo)
            {
                Reloadingtext.SceneObject.SetActive(false);
                return;
            }
            // ReloadProgress is inverted for display, so 0.25 shows as 75%; from 97 on the label
            // is hidden again in the same pass.
            int p = (int)MathF.Floor((1f - launcher.ReloadProgress) * 100f);
            Reloadingtext.SceneObject.SetActive(true);
            if (p != _shownReload)
            {
                _shownReload = p;
                Reloadingtext.Content = "Reloading " + p.ToString(CultureInfo.InvariantCulture) + "%";
            }
            if (p >= 97) Reloadingtext.SceneObject.SetActive(false);
        }
        else if (launcher.InfiniteAmmo) ammotext.SceneObject.SetActive(false);
        else
        {
            ammotext.SceneObject.SetActive(true);
            if (launcher.Ammo != _shownAmmo)
            {
                _shownAmmo = launcher.Ammo;
                ammotext.Content = launcher.Ammo.ToString(CultureInfo.InvariantCulture);
            }
            Reloadingtext.SceneObject.SetActive(false);
        }
    }
}
