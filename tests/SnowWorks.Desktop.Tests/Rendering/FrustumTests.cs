using System.Numerics;
using SnowWorks.Desktop.Rendering;

namespace SnowWorks.Desktop.Tests.Rendering;

/// <summary>Culling keeps what a 60° camera at the origin looking along +z can see, and only that.</summary>
public class FrustumTests
{
    private readonly Frustum _view = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, 0.1f, 0.1f, false)]   // before the near plane
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]    // straddles the near plane
    [InlineData(0f, 0f, 150f, 10f, false)]    // past the far plane
    [InlineData(0f, 0f, 105f, 10f, true)]     // straddles the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]     // far right
    [InlineData(-30f, 0f, 10f, 1f, false)]    // far left
    [InlineData(10f, 0f, 10f, 1f, true)]      // right, inside the wide screen
    [InlineData(0f, 10f, 10f, 1f, false)]     // above: the vertical angle is narrower
    [InlineData(0f, 10f, 10f, 5f, true)]      // above but big enough to reach in
    public void Spheres_in_and_out_of_view(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, _view.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void A_turned_camera_sees_along_its_own_forward_axis()
    {
        // Yaw 90° turns +z toward +x in our left-handed frame.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var view = new Frustum(new Vector3(5, 0, 0), Quaternion.Inverse(yaw), 60f, 1f, 0.3f, 100f);
        Assert.True(view.Sees(new Vector3(20, 0, 0), 1f));
        Assert.False(view.Sees(new Vector3(5, 0, 20), 1f));
    }
}
