using System.Numerics;
using FindBetty.Desktop.Rendering;

namespace FindBetty.Desktop.Tests;

/// <summary>A camera at the origin looking down -Z (GL space), 60 degrees high, 16:9, 720 pixels tall.</summary>
public class ViewVolumeTests
{
    private static readonly ViewVolume Camera = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f, 720);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 0.5f, 1f, true)] // around the eye itself
    [InlineData(0f, 8f, -10f, 0.5f, false)] // above the top edge (tan 30 x 10 m = 5.8 m)
    [InlineData(0f, 6.2f, -10f, 0.5f, true)] // just over the top edge, but its edge pokes in
    [InlineData(16f, 0f, -10f, 0.5f, false)] // off to the right (the half width at 10 m is 10.3 m)
    [InlineData(-10f, 0f, -10f, 0.5f, true)] // inside the left edge
    [InlineData(0f, 0f, -120f, 5f, false)] // past the far plane
    public void What_the_camera_can_see(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Camera.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_shape_twice_as_far_shows_half_as_many_pixels_and_picks_a_coarser_mesh()
    {
        var near = Camera.PixelsAcross(new Vector3(0, 0, -5), 0.5f);
        var far = Camera.PixelsAcross(new Vector3(0, 0, -10), 0.5f);

        // A metre at 5 m fills about a fifth of a 60 degree view: 720 / (2 x tan 30 x 5) = 125 pixels.
        Assert.Equal(124.7f, near, 0.5f);
        Assert.Equal(near / 2, far, 0.01f);
        Assert.Equal(2, PrimitiveMeshes.LevelFor(near));
        Assert.Equal(1, PrimitiveMeshes.LevelFor(far));
        Assert.Equal(0, PrimitiveMeshes.LevelFor(Camera.PixelsAcross(new Vector3(0, 0, -40), 0.5f)));
    }

    [Fact]
    public void An_orthographic_view_sees_a_box_of_its_size_and_shows_sizes_the_same_at_any_depth()
    {
        var map = new ViewVolume(new Vector3(0, 50, 0), -Vector3.UnitY, -Vector3.UnitZ, 60f, 1f, 0.1f, 100f, 200, orthographic: true, orthographicSize: 10f);

        Assert.True(map.Sees(new Vector3(9, 0, 9), 0.5f));
        Assert.False(map.Sees(new Vector3(12, 0, 0), 0.5f));
        Assert.Equal(10f, map.PixelsAcross(new Vector3(0, 0, 0), 0.5f), 0.01f);
        Assert.Equal(10f, map.PixelsAcross(new Vector3(0, 40, 0), 0.5f), 0.01f);
    }
}
