/*
 * Checks when a merged mesh outlives the load it was made for. Members builds the renderer states
 * of a pretend load, Batch merges them and adds their hash and description, and the tests pass the
 * result through Keep, Take and EndFrame. Block and Lamp are shared by all tests and marked as
 * kept, so a second call to Members stands for a reload of the same scene.
 */
using System.Numerics;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>
/// A reload's batch takes up the merged mesh of the load before only when it is made of the very same meshes,
/// versions and poses, and only for a while.
/// </summary>
public class BatchMemoryTests
{
    private static readonly Material Town = new(Color.White);
    // Town meshes, made once for the process.
    private static readonly Mesh Block = Kept(Primitives.Cube(1f));
    private static readonly Mesh Lamp = Kept(Primitives.Cylinder(0.2f, 3f, 8));

    /// <summary>
    /// Sets the flag that tells lasting meshes from those made for one load; a batch with a member
    /// that lacks it is refused by Keep.
    /// </summary>
    private static Mesh Kept(Mesh mesh)
    {
        mesh.KeepLoaded = true;
        return mesh;
    }

    /// <summary>
    /// Each call makes new states and new renderers around the given meshes, so a match between two
    /// calls must rest on mesh, version and pose, not on the same state objects.
    /// </summary>
    private static List<RendererState> Members(params (Mesh Mesh, Vector3 At)[] parts) =>
        [.. parts.Select(p =>
        {
            var state = new RendererState(new MeshRenderer { Mesh = p.Mesh }) { World = Matrix4x4.CreateTranslation(p.At), MeshVersion = p.Mesh.Version };
            return state;
        })];

    /// <summary>
    /// Merge is given the summed vertex and index counts of the members. Hash and description come
    /// from the same list in the same order, which is why a reordered load does not match.
    /// </summary>
    private static StaticBatch Batch(List<RendererState> members) =>
        new(StaticBatch.Merge(members, members.Sum(m => m.Renderer.Mesh!.VertexCount), members.Sum(m => m.Renderer.Mesh!.Triangles.Length), false),
            Town, 0, members, BatchMemory.HashOf(members), BatchMemory.Describe(members));

    public static TheoryData<string, bool> Reloads() => new()
    {
        { "same", true },
        { "moved", false },
        { "other mesh", false },
        { "reordered", false },
        { "fewer", false },
        { "other layer", false },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void AKeptMeshIsTakenUpOnlyByTheSameMembers(string reload, bool taken)
    {
        var memory = new BatchMemory();
        var first = Batch(Members((Block, new Vector3(1f, 0f, 2f)), (Lamp, new Vector3(4f, 0f, 2f))));
        memory.Keep(first);

        // Both "same" and "other layer" fall to the last arm; the second differs only in the layer
        // 8 passed to Take. "moved" lifts the lamp by 0.5 and changes nothing else.
        var again = reload switch
        {
            "moved" => Members((Block, new Vector3(1f, 0f, 2f)), (Lamp, new Vector3(4f, 0.5f, 2f))),
            "other mesh" => Members((Block, new Vector3(1f, 0f, 2f)), (Block, new Vector3(4f, 0f, 2f))),
            "reordered" => Members((Lamp, new Vector3(4f, 0f, 2f)), (Block, new Vector3(1f, 0f, 2f))),
            "fewer" => Members((Block, new Vector3(1f, 0f, 2f))),
            _ => Members((Block, new Vector3(1f, 0f, 2f)), (Lamp, new Vector3(4f, 0f, 2f))),
        };
        var found = memory.Take(Town, reload == "other layer" ? 8 : 0, again, BatchMemory.HashOf(again));

        if (taken) Assert.Same(first.Mesh, found);
        else Assert.Null(found);
        // A hit takes the entry out of the memory, leaving 0, while a miss leaves the old one
        // waiting, so the count stays 1.
        Assert.Equal(taken ? 0 : 1, memory.Count);
        Assert.True(first.Mesh.KeepLoaded);
    }

    [Fact]
    public void ABatchWithAMemberMadeForOneLoadIsNotKept()
    {
        var memory = new BatchMemory();
        // The second cube does not go through Kept, and this one member is enough to turn the
        // whole batch down.
        var members = Members((Block, Vector3.Zero), (Primitives.Cube(1f), Vector3.UnitX));
        var batch = Batch(members);

        Assert.False(memory.Keep(batch));

        Assert.Equal(0, memory.Count);
        Assert.False(batch.Mesh.KeepLoaded);
    }

    [Fact]
    public void AMeshNobodyTakesUpIsForgottenAndReleasedAfterAWhile()
    {
        var released = new List<Mesh>();
        var memory = new BatchMemory(released.Add);
        var members = Members((Block, Vector3.Zero), (Lamp, Vector3.UnitX));
        var batch = Batch(members);
        memory.Keep(batch);

        // After exactly KeepFrames frames the mesh must still be there. The 30 further frames
        // leave room for the drop, so the test does not fix the very frame it happens on.
        for (int f = 0; f < BatchMemory.KeepFrames; f++) memory.EndFrame();
        Assert.Equal(1, memory.Count);
        Assert.Empty(released);
        for (int f = 0; f < 30; f++) memory.EndFrame();

        Assert.Equal(0, memory.Count);
        Assert.Equal([batch.Mesh], released);
        // Letting go also clears the flag that Keep had set on the merged mesh, and the same
        // members no longer find it.
        Assert.False(batch.Mesh.KeepLoaded);
        Assert.Null(memory.Take(Town, 0, members, BatchMemory.HashOf(members)));
    }
}
