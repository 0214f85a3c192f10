/*
 * Checks the camera's projection between world, viewport and screen, and which camera counts as
 * the main one. The projection tests fix the screen size first, because the aspect ratio shapes
 * the horizontal view.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : EngineTestBase
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, string name = "cam")
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 25f)]
    [InlineData(-7f, 4f, 5f)]
    public void World_to_viewport_and_back_lands_on_the_same_point(float x, float y, float z)
    {
        Screen.SetSize(540, 960);
        var cam = MakeCamera(new Vector3(1, 5, -10), new Vector3(20, 30, 0));
        // The point is given in the camera's own space, so z is its depth in front of the camera
        // and must come back as the viewport Z.
        var world = cam.Transform.TransformPoint(new Vector3(x, y, z));
        var viewport = cam.WorldToViewportPoint(world);
        Assert.Equal(z, viewport.Z, 3);
        var back = cam.ViewportToWorldPoint(viewport);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} vs {back}");
    }

    [Fact]
    public void Straight_ahead_is_the_viewport_centre_and_the_frustum_edge_is_its_border()
    {
        Screen.SetSize(540, 960);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 90f;
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(0, 0, 10)));
        // At 90° vertical, the top edge at depth 10 is 10 units up.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 10, 10)).Y, 4);
        // The half width is the half height times the aspect ratio: 10 * 0.5625 = 5.625.
        var rightEdge = 10f * 540f / 960f;
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(rightEdge, 0, 10)).X, 4);
        var screen = cam.WorldToScreenPoint(new Vector3(0, 10, 10));
        // Viewport (0.5, 1) becomes 0.5 * 540 = 270 and 1 * 960, so screen Y grows upwards.
        Assert.Equal(new Vector2(270, 960), new Vector2(screen.X, screen.Y));
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero, "first");
        var second = MakeCamera(Vector3.Zero, Vector3.Zero, "second");
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Enabled again, so that the inactive object alone rules the first camera out in the next
        // check.
        first.Enabled = true;
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);
    }
}
