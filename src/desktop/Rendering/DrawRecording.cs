using System.Numerics;
using Raylib_cs;
using MeshRenderer = SnowWorks.Platform.Rendering.MeshRenderer;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The main view's draws of one frame, as the native calls made them: each mesh with its first texture, colour,
/// texture transform and model matrix (and the ranges of triangles drawn, where walls turned away were left out),
/// and the view they were seen through. The view benchmark replays them in
/// a bare loop through one one-texture shader, to tell what the renderer's own work costs on top of the geometry.
/// </summary>
public sealed class DrawRecording
{
    public readonly record struct Draw(Raylib_cs.Mesh Mesh, Texture2D Texture, Raylib_cs.Color Color, Vector4 UvTransform, bool Lit, Matrix4x4 Model, Source What = default,
        (int First, int Count)[]? Ranges = null)
    {
        /// <summary>Triangles the draw sent: its ranges' or the whole mesh's.</summary>
        public int Triangles
        {
            get
            {
                if (Ranges == null) return Mesh.TriangleCount;
                int n = 0;
                foreach (var r in Ranges) n += r.Count;
                return n;
            }
        }
    }

    /// <summary>
    /// What a draw was, for a breakdown of the frame's triangles: the renderer (a static batch's first member, with
    /// <see cref="Batched"/>), whether its far mesh was drawn, or for the ground its level of detail and whether it
    /// was a whole far block.
    /// </summary>
    public readonly record struct Source(MeshRenderer? Renderer, bool Batched, bool Far, int GroundLevel = -1, bool Block = false);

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
