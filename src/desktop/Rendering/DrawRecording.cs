using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The main view's draws of one frame, as the native calls made them: each mesh with its first texture, colour,
/// texture transform and model matrix, and the view they were seen through. The view benchmark replays them in
/// a bare loop through one one-texture shader, to tell what the renderer's own work costs on top of the geometry.
/// </summary>
public sealed class DrawRecording
{
    public readonly record struct Draw(Raylib_cs.Mesh Mesh, Texture2D Texture, Raylib_cs.Color Color, Vector4 UvTransform, bool Lit, Matrix4x4 Model);

    public List<Draw> Draws { get; } = [];

    /// <summary>A ground patch among <see cref="Draws"/> (by index) with what the ground's own program reads besides the mesh.</summary>
    public readonly record struct GroundDraw(int Index, Texture2D Shades, float LayerScale, Texture2D Weights, Vector2 WeightScale, bool VertexWeights);

    /// <summary>The ground's draws, so a replay can shade them with the ground's program (or a variant of it).</summary>
    public List<GroundDraw> Ground { get; } = [];

    public Camera3D Camera { get; set; }

    public double Near { get; set; }

    public double Far { get; set; }

    public Raylib_cs.Color Clear { get; set; }

    /// <summary>True once a whole main view went in.</summary>
    public bool IsComplete { get; set; }
}
