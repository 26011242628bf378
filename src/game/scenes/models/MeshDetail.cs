namespace SnowWorks.Game.scenes.models;

/// <summary>Which of a <see cref="ColorMeshBuilder"/>'s meshes the parts that follow go into: the near one, its far twin, or both.</summary>
public enum MeshDetail
{
    Both,
    Near,
    Far,
}
