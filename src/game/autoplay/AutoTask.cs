namespace SnowWorks.Game.autoplay;

/// <summary>
/// The kinds of task the autoplayer does side by side. Each frame it lets one behaviour of every kind act, so it can
/// press a button that comes up while it keeps the machine on the road.
/// </summary>
public enum AutoTask
{
    /// <summary>Buttons on the screen: the play card, a call to answer, a station's job.</summary>
    Press,

    /// <summary>The sticks and pedals: driving, parking, walking, working a machine's equipment.</summary>
    Move,
}
