namespace SnowWorks.Platform.Scheduling;

/// <summary>Anything a sequence can yield to wait on until it reports done (a scene load, another sequence).</summary>
public interface ISequenceWait
{
    bool IsDone { get; }
}
