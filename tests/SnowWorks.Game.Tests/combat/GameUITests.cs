/*
 * Exercises the GameUI component in a small scene built by hand instead of a loaded level. The
 * constructor creates the game manager, an armed player and a canvas, hands GameUI its texts and
 * icons, and runs one frame so that every test starts from a display that has already updated.
 * Each test then changes the score, the gun or the mode directly, runs frames, and reads back the
 * texts, icons, buttons or time scale. xUnit constructs the class anew for each case, so the
 * fields carry nothing over.
 */
using SnowWorks.Game.combat;
using SnowWorks.Game.controls;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;
using Xunit;

namespace SnowWorks.Game.Tests.combat;

/// <summary>The shooter's display: the kill count against the target, the reload notice and the weapon icons.</summary>
public sealed class GameUITests
{
    private readonly Engine _engine;
    private readonly GameUI _ui;
    private readonly GunHandler _gun;
    private readonly GameManager _game;

    public GameUITests()
    {
        _engine = GameFixture.NewEngine();
        _game = _engine.CreateObject("GameManager").AddComponent<GameManager>();
        var player = _engine.CreateObject("Player");
        player.AddComponent<FirstPersonController>().Head = _engine.CreateObject("Head", player.Transform).Transform;
        _gun = player.AddComponent<GunHandler>();
        _gun.Aim = player.Transform;
        // With a reload of one second, the seconds given to Step are also the fraction done:
        // Step(0.5f) must show 50%.
        _gun.Weapons = [.. Enumerable.Range(0, 4).Select(_ => new WeaponLauncher { MagazineSize = 5, ReloadSeconds = 1f }.Loaded())];
        player.AddComponent<DamageManager>();
        var canvas = _engine.CreateObject("Canvas");
        _ui = canvas.AddComponent<GameUI>();
        Text T(string name) => _engine.CreateObject(name, canvas.Transform).AddComponent<Text>();
        _ui.killedtext = T("Killed");
        _ui.healthtext = T("Health");
        _ui.Reloadingtext = T("Reloading");
        _ui.ammotext = T("Ammo");
        _ui.weaponicons = [.. Enumerable.Range(0, 4).Select(i => _engine.CreateObject("Icon" + i, canvas.Transform))];
        // Icons start hidden, so one found active later was switched on by the display itself.
        foreach (var icon in _ui.weaponicons) icon.SetActive(false);
        _ui.totalenemies = 8;
        _engine.RunFrame();
    }

    [Theory]
    [InlineData(3, "3/8")]
    [InlineData(8, "8/8")]
    [InlineData(10, "8/8")]   // past the target the count stays where it reached it
    public void The_kill_count_shows_kills_against_the_target(int kills, string shown)
    {
        for (int i = 0; i < kills; i++)
        {
            // A frame follows each score, so the display sees the count pass 8 on its way to 10.
            _game.AddScore(100);
            _engine.RunFrame();
        }
        Assert.Equal(shown, _ui.killedtext.Content);
        Assert.Equal("100", _ui.healthtext.Content);
    }

    [Theory]
    [InlineData(0.5f, "Reloading 50%", true)]
    [InlineData(0.98f, "Reloading 98%", false)]   // shown as 98 % and hidden in the same pass
    public void The_reload_notice_counts_up_and_goes_before_the_end(float done, string text, bool shown)
    {
        var w = _gun.Current!;
        w.Ammo = 0;
        w.StartReload();
        w.Step(done);
        // Stopped time keeps the frame from adding to the reload, so the text shows exactly what
        // Step left.
        _engine.Time.TimeScale = 0f;
        _engine.RunFrame();
        Assert.Equal(text, _ui.Reloadingtext.Content);
        Assert.Equal(shown, _ui.Reloadingtext.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_icon_follows_a_switch_only_through_the_weapons_in_order()
    {
        Assert.True(_ui.weaponicons[0].ActiveSelf);
        // Jumping from 0 to 2 leaves icon 0 lit even after two frames; moving to 1, its neighbour,
        // is followed in one.
        _gun.CurrentWeaponIndex = 2;
        _engine.RunFrames(2);
        Assert.True(_ui.weaponicons[0].ActiveSelf);
        Assert.False(_ui.weaponicons[2].ActiveSelf);
        _gun.CurrentWeaponIndex = 1;
        _engine.RunFrame();
        Assert.False(_ui.weaponicons[0].ActiveSelf);
        Assert.True(_ui.weaponicons[1].ActiveSelf);
    }

    [Fact]
    public void The_display_s_pause_menu_gives_time_back_before_it_changes_mode()
    {
        var walker = _engine.FindComponent<FirstPersonController>()!;
        _ui.Mode = 2;
        _engine.RunFrame();
        Assert.Equal(0f, _engine.Time.TimeScale);
        Assert.False(walker.Enabled);
        Assert.Contains(_engine.Gui.Buttons, b => b.Label == "Resume");
        Assert.Contains(_engine.Gui.Buttons, b => b.Label == "Main menu");
    }
}
