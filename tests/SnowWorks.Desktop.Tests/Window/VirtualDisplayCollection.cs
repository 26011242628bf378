namespace SnowWorks.Desktop.Tests.Window;

/// <summary>
/// Test runs started under xvfb-run take turns: two of them starting together can pick the same display number,
/// and then one of them has no screen.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VirtualDisplayCollection
{
    public const string Name = "runs under a virtual display";
}
