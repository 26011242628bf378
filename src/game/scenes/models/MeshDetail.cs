namespace SnowWorks.Game.scenes.models;

/// <summary>
/// Which of a <see cref="ColorMeshBuilder"/>'s meshes the parts that follow go into: the near one, its far twin, the
/// distant one the town's cluster stand-ins are made of, or any mix of them.
/// </summary>
[Flags]
public enum MeshDetail
{
    Near = 1,
    Far = 2,
    Distant = 4,
    /// <summary>Both coarser meshes: a part cheaper than its near self, the same from a hundred metres as from a few hundred.</summary>
    Coarse = Far | Distant,
    All = Near | Far | Distant,
}
