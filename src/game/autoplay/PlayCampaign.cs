using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// A whole campaign through the menus, card after card: consent, Play, the campaign's card on the mode panel, the
/// campaign's opening film skipped, the newest unlocked card (the one that pulses), and after a win Next back to
/// the cards. A lost level is tried again from its fail panel a few times. The level itself is played by the other
/// behaviours; this one only presses the menus' and the result dialogs' buttons.
/// </summary>
public sealed class PlayCampaign : AutoBehaviour
{
    /// <summary>Attempts at one level before the campaign gives up on it.</summary>
    public const int Attempts = 3;

    private readonly int _mode;
    private readonly string _modeCard;
    private readonly string _cardMethod;
    private string? _seen;
    private int _seenFor;
    private int _failedLoad = -1;

    public PlayCampaign(int mode)
    {
        _mode = mode;
        _modeCard = UiKit.ButtonName(nameof(Level_Selection.Mode_selection), Platform.Dispatch.DispatchArg.Of(mode));
        _cardMethod = mode == 0 ? nameof(Level_Selection.levels) : nameof(Level_Selection.levels2);
    }

    public override AutoTask Task => AutoTask.Press;

    /// <summary>Fail panels seen on the level being tried now (reset by a win).</summary>
    public int Failures { get; private set; }

    /// <summary>True once the campaign's last card was won: its success panel offers the other campaign instead of Next.</summary>
    public static bool Finished(AutoView view) => view.InLevel && view.Won && view.CanPress(nameof(CampaignEnd.OnTapOtherCampaign));

    /// <summary>True once a level was lost <see cref="Attempts"/> times: the campaign stops on it.</summary>
    public bool GaveUp => Failures >= Attempts;

    // While a scene is on its way, the screen still shows the button that sent for it: a second press would send for
    // it again and start the load over.
    public override bool Wants(AutoView view) => !view.Engine.Scenes.IsLoadPending && Next(view) != null;

    public override void Act(AutoView view, AutoControls controls)
    {
        var name = Next(view);
        if (name != _seen)
        {
            _seen = name;
            _seenFor = 0;
        }
        if (name == null || ++_seenFor < ButtonPresser.ReactionFrames) return;
        if (controls.Click(name)) _seenFor = 0;
    }

    public override void Reset()
    {
        _seen = null;
        _seenFor = 0;
    }

    // Forgets the last level's button, but not how often the level in hand was lost.
    public override void NewLevel() => Reset();

    /// <summary>The button a player would press next on this screen, or null when the screen is the level's own business.</summary>
    private string? Next(AutoView view)
    {
        if (view.InLevel)
        {
            if (Finished(view)) return null;
            if (view.Won)
            {
                Failures = 0;
                return Pressable(view, nameof(Game_Handler.OnTapNext));
            }
            if (view.Lost)
            {
                // Each fail panel counts once, however long it stays up.
                int load = view.Engine.Scenes.LoadCount;
                if (_failedLoad != load)
                {
                    _failedLoad = load;
                    Failures++;
                }
                return GaveUp ? null : Pressable(view, nameof(Game_Handler.OnTapRestart));
            }
            return null;
        }
        // The menus, in the order they come: a notice, consent, the main menu, the campaign, its film, its cards.
        foreach (var name in MenuButtons)
            if (view.CanPress(name)) return name;
        if (view.CanPress(_modeCard)) return _modeCard;
        return Card(view);
    }

    private static readonly string[] MenuButtons = ["Dismiss", "OnLater", "MainMenu", "Play", "skip1"];

    private static string? Pressable(AutoView view, string name) => view.CanPress(name) ? name : null;

    // The newest unlocked card pulses; one card to a page in the snow campaign, so page towards it when it is not up.
    private string? Card(AutoView view)
    {
        Cards(view.Engine);
        foreach (var (name, button, pulse) in _cards)
            if (pulse.Enabled && pulse.SceneObject.ActiveInHierarchy && button.IsUsable) return name;
        foreach (var (_, button, pulse) in _cards)
        {
            if (!pulse.SceneObject.ActiveInHierarchy) continue;
            // An unlocked card that does not pulse is older than the newest: the newest lies to the right.
            if (button.IsUsable && view.CanPress(nameof(Level_Selection.ClickRight))) return nameof(Level_Selection.ClickRight);
            if (!button.IsUsable && view.CanPress(nameof(Level_Selection.ClickLeft))) return nameof(Level_Selection.ClickLeft);
        }
        return null;
    }

    private readonly List<(string Name, Button Button, CardPulse Pulse)> _cards = [];
    private int _cardsLoad = -1;

    // The campaign's cards, found once per scene that comes in.
    private void Cards(Engine engine)
    {
        if (_cardsLoad == engine.Scenes.LoadCount) return;
        _cardsLoad = engine.Scenes.LoadCount;
        _cards.Clear();
        string prefix = _cardMethod + (_mode == 0 ? "" : "_");
        foreach (var pulse in engine.World.FindComponents<CardPulse>(includeInactive: true))
        {
            var card = pulse.SceneObject;
            if (card.GetComponent<Button>() is not { } button) continue;
            string rest = card.Name.StartsWith(prefix, StringComparison.Ordinal) ? card.Name[prefix.Length..] : "";
            if (rest.Length == 0 || !rest.All(char.IsAsciiDigit)) continue;
            _cards.Add((card.Name, button, pulse));
        }
    }
}
