namespace SnowWorks.Game.autoplay;

/// <summary>
/// Presses the first of its buttons that is up, once it has been up for a moment, the way a player reads a button
/// before tapping it. A button that stays up after the tap is tapped again after the same pause.
/// </summary>
public abstract class ButtonPresser : AutoBehaviour
{
    /// <summary>Frames a button is seen up before it is pressed (a quarter of a second at 60 frames a second).</summary>
    public const int ReactionFrames = 15;

    /// <summary>Frames before a button that stayed up after its tap is tapped again: it may be busy with the first.</summary>
    public const int RepressFrames = 90;

    private readonly string[] _names;
    private string? _seen;
    private int _seenFor;

    protected ButtonPresser(params string[] names)
    {
        _names = names;
    }

    public override AutoTask Task => AutoTask.Press;

    public override bool Wants(AutoView view) => Up(view) != null;

    public override void Act(AutoView view, AutoControls controls)
    {
        var name = Up(view);
        if (name != _seen)
        {
            _seen = name;
            _seenFor = 0;
        }
        if (name == null || ++_seenFor < ReactionFrames) return;
        // After a tap the count starts below zero, so the same button waits longer before the next one.
        if (controls.Click(name)) _seenFor = ReactionFrames - RepressFrames;
    }

    public override void Reset()
    {
        _seen = null;
        _seenFor = 0;
    }

    private string? Up(AutoView view)
    {
        foreach (var name in _names)
            if (view.CanPress(name)) return name;
        return null;
    }
}
