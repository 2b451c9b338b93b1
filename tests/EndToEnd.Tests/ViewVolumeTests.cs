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

    [Theory]
    // A metre at a depth of 10 in a picture 720 high, 40 degrees across: 720 / (2 tan 20°) / 10.
    [InlineData(0f, 0f, 10f, 98.9f)]
    // The depth counts, not the distance: off to the side at the same depth it is drawn as large.
    [InlineData(3f, 2f, 10f, 98.9f)]
    [InlineData(0f, 0f, 40f, 24.7f)]
    public void A_metre_is_drawn_as_many_pixels_as_its_depth_allows(float x, float y, float z, float pixels) =>
        Assert.Equal(pixels, new ViewVolume(Vector3.Zero, Quaternion.Identity, 40f, 16f / 9f, 0.3f, 100f, 720f).PixelsPerUnit(new Vector3(x, y, z)), 1);

    [Fact]
    public void Behind_the_eye_or_without_a_camera_a_metre_counts_as_near()
    {
        Assert.Equal(float.PositiveInfinity, Camera.PixelsPerUnit(new Vector3(0, 0, -3)));
        Assert.Equal(float.PositiveInfinity, default(ViewVolume).PixelsPerUnit(new Vector3(0, 0, 10)));
    }
}
