using System.Numerics;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Gpu;

namespace LoungeRush.EndToEnd.Tests;

public sealed class ViewVolumeTests
{
    /// <summary>A camera at the origin looking along +z, 40 degrees high on a 16:9 screen, clip planes 0.3 and 100.</summary>
    private static readonly ViewVolume Camera = new(Vector3.Zero, Quaternion.Identity, 40f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    // Behind the eye, past the far plane, well beyond a side or the top.
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, 120f, 1f, false)]
    [InlineData(12f, 0f, 10f, 1f, false)]
    [InlineData(0f, -6f, 10f, 1f, false)]
    // The middle outside, but the sphere reaching over the edge: it may show, so it is drawn.
    [InlineData(7.2f, 0f, 10f, 1f, true)]
    [InlineData(0f, 4.3f, 10f, 1f, true)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    public void A_shape_is_left_out_only_when_it_lies_wholly_outside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Camera.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void The_default_volume_and_a_degenerate_camera_see_everything()
    {
        Assert.True(default(ViewVolume).Sees(new Vector3(0, 0, -50), 0.1f));
        Assert.True(new ViewVolume(Vector3.Zero, Quaternion.Identity, 0f, 1f, 0.3f, 100f).Sees(new Vector3(50, 0, 10), 0.1f));
    }
}
