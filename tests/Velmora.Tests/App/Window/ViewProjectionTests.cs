using System.Numerics;
using Velmora.App.Window;
using Velmora.Engine.Core;

namespace Velmora.Tests.App.Window;

public sealed class ViewProjectionTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    private static ViewProjection LevelCamera(float pitch = 0f, float yaw = 0f) =>
        new(Vector3.Zero, EulerMath.FromEuler(pitch, yaw, 0f), 60f, Width / Height, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 0, 0)]    // straight ahead: the middle of the screen
    [InlineData(3f, 0f, 1, 0)]    // +x: right of the middle
    [InlineData(-3f, 0f, -1, 0)]  // −x: left of the middle
    [InlineData(0f, 3f, 0, -1)]   // +y: above the middle (screen y grows downwards)
    public void World_axes_land_where_the_player_expects(float x, float y, int sideways, int downwards)
    {
        var screen = LevelCamera().ToScreen(new Vector3(x, y, 10f), Width, Height);

        Assert.NotNull(screen);
        Assert.Equal(sideways, Math.Sign(MathF.Round(screen.Value.X - Width / 2f)));
        Assert.Equal(downwards, Math.Sign(MathF.Round(screen.Value.Y - Height / 2f)));
    }

    [Fact]
    public void A_camera_turned_right_sees_the_positive_x_axis_ahead()
    {
        var screen = LevelCamera(yaw: 90f).ToScreen(new Vector3(10f, 0f, 0f), Width, Height);

        Assert.NotNull(screen);
        Assert.Equal(640f, screen.Value.X, 0.5f);
        Assert.Null(LevelCamera(yaw: 90f).ToScreen(new Vector3(-10f, 0f, 0f), Width, Height));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // ahead
    [InlineData(0f, 0f, -5f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]   // behind, but big enough to reach the near plane
    [InlineData(0f, 0f, 120f, 1f, false)]     // beyond the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]     // far off to the right of the view
    [InlineData(11f, 0f, 10f, 1.5f, true)]    // centre just outside the edge, but its radius reaches in
    [InlineData(0f, 12f, 10f, 1f, false)]     // above the view
    public void Spheres_outside_the_view_are_skipped(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, LevelCamera().SphereInView(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_horizon_sits_mid_screen_for_a_level_camera_and_rises_as_it_looks_down()
    {
        Assert.Equal(0.5f, LevelCamera().HorizonFraction()!.Value, 3);
        Assert.InRange(LevelCamera(pitch: 16f).HorizonFraction()!.Value, 0f, 0.45f);
        Assert.Null(LevelCamera(pitch: 90f).HorizonFraction());
    }

    [Fact]
    public void The_view_mirrors_the_world_so_triangle_winding_flips()
    {
        // One mirrored axis: the renderer culls front faces to keep the outsides of meshes.
        Assert.True(LevelCamera(pitch: 20f, yaw: 30f).View.GetDeterminant() < 0f);
    }
}
