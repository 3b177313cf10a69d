using System.Numerics;
using Xunit;

namespace MoWeng.Game.Tests.MountainBackyard;

public class BackyardCameraTests
{
    [Fact]
    public void Bounds_of_a_nine_by_sixteen_screen_at_the_home_size()
    {
        var (minX, maxX, minY, maxY) = FingerTouch.Bounds(8.5f, 9f / 16f);
        Assert.Equal(-1.43875f, minX, 1e-4f);
        Assert.Equal(1.43875f, maxX, 1e-4f);
        Assert.Equal(4.83f, maxY, 1e-4f);
        Assert.Equal(-5.98f, minY, 1e-4f);
    }

    [Fact]
    public void Bounds_widen_as_the_size_falls_and_a_pinch_ratio_lowers_the_bottom()
    {
        var home = FingerTouch.Bounds(8.5f, 9f / 16f);
        var near = FingerTouch.Bounds(6f, 9f / 16f);
        Assert.True(near.MaxX > home.MaxX && near.MaxY > home.MaxY);
        var pinched = FingerTouch.Bounds(8.5f, 9f / 16f, ratio: 2f);
        Assert.Equal(home.MinY - 1.15f, pinched.MinY, 1e-4f);
    }

    // point, bounds -> clamped point; y then x, each raised to its minimum and then lowered to its maximum
    [Theory]
    [InlineData(0f, 0f, -1f, 1f, -2f, 2f, 0f, 0f)]
    [InlineData(5f, -9f, -1f, 1f, -2f, 2f, 1f, -2f)]
    [InlineData(-5f, 9f, -1f, 1f, -2f, 2f, -1f, 2f)]
    // a maximum below the minimum wins
    [InlineData(0f, 0f, 1f, -1f, 3f, 2f, -1f, 2f)]
    public void Clamping_keeps_the_camera_in_bounds(float x, float y, float minX, float maxX, float minY, float maxY, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), FingerTouch.Clamp(new Vector2(x, y), (minX, maxX, minY, maxY)));
    }

    // start size, finger spacing at the start and now -> size; spreading zooms in, within 5 .. 10.5
    [Theory]
    [InlineData(8.5f, 200f, 200f, 8.5f)]
    [InlineData(8.5f, 200f, 250f, 6.8f)]
    [InlineData(8.5f, 200f, 1000f, 5f)]
    [InlineData(8.5f, 200f, 170f, 10f)]
    [InlineData(8.5f, 200f, 20f, 10.5f)]
    public void A_pinch_scales_the_size_within_its_limits(float start, float from, float to, float expected)
    {
        Assert.Equal(expected, FingerTouch.PinchSize(start, from, to, 5f, 10.5f), 3);
    }
}
