using SnowWorks.Game.cutscenes;

namespace SnowWorks.Game.autoplay;

/// <summary>The phone that rings in the opening level's intro: "Answer" as soon as it shows, and let the call play out.</summary>
public sealed class AnswerCall : ButtonPresser
{
    public AnswerCall()
        : base(nameof(CutScene1.OnAcceptCall))
    {
    }
}
