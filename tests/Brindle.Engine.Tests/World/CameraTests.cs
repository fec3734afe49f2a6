/*
 * Checks how a Camera maps world units to screen pixels and back, what area it sees, and which
 * camera Camera.Main returns. OrthographicSize is half the view height, so the size of 5 used here
 * shows 10 units, and one unit covers a tenth of the screen height in pixels. MakeCamera adds
 * cameras to the running headless engine, and the tests of Camera.Main count on none existing
 * beforehand.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.World;

namespace Brindle.Engine.Tests.World;

public class CameraTests : EngineTest
{
    Camera MakeCamera(string name = "Camera", float size = 5, Vector2? at = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = (at ?? Vector2.Zero).ToVector3();
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// World y points up and screen y down. With 192 pixels per unit, world (1, 2) lands at 540 +
    /// 192 = 732 and 960 - 384 = 576.
    /// </summary>
    [Theory]
    // Portrait: 192 screen pixels per unit.
    [InlineData(1080, 1920, 0, 0, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1, 2, 732, 576)]
    [InlineData(1080, 1920, 0, 0, -2.8125f, -5, 0, 1920)]
    [InlineData(1080, 1920, 3, -1, 3, -1, 540, 960)]
    [InlineData(1080, 1920, 3, -1, 4, 4, 732, 0)]
    // Landscape: 108 screen pixels per unit.
    [InlineData(1920, 1080, 0, 0, 1, 2, 1068, 324)]
    [InlineData(1920, 1080, 0, 0, 8.888889f, 5, 1920, 0)]
    [InlineData(1920, 1080, 3, -1, 2, -2, 852, 648)]
    public void World_and_screen_points_map_both_ways(float w, float h, float camX, float camY, float worldX, float worldY, float screenX, float screenY)
    {
        Host.ScreenSize = new Vector2(w, h);
        var cam = MakeCamera(at: new Vector2(camX, camY));
        var screen = cam.WorldToScreenPoint(new Vector2(worldX, worldY));
        Assert.Equal(screenX, screen.X, 2);
        Assert.Equal(screenY, screen.Y, 2);
        var back = cam.ScreenToWorldPoint(new Vector3(screenX, screenY, 7));
        Assert.Equal(worldX, back.X, 3);
        Assert.Equal(worldY, back.Y, 3);
        // The z passed in comes back unchanged.
        Assert.Equal(7, back.Z);
    }

    [Theory]
    [InlineData(1080, 1920, 2.8125f)]
    [InlineData(1920, 1080, 8.888889f)]
    public void View_keeps_the_screen_aspect(float w, float h, float halfWidth)
    {
        Host.ScreenSize = new Vector2(w, h);
        var cam = MakeCamera(size: 5, at: new Vector2(1, 1));
        var view = cam.ViewRect();
        // The half width follows from the aspect: 5 × 1080 / 1920 = 2.8125, measured from the
        // camera's x of 1.
        Assert.Equal(1 - halfWidth, view.X, 3);
        Assert.Equal(2 * halfWidth, view.Width, 3);
        Assert.Equal(-4, view.Y, 3);
        Assert.Equal(10, view.Height, 3);
        Assert.Equal(h / 10, cam.PixelsPerUnit(), 3);
    }

    [Fact]
    public void Main_is_the_camera_marked_main_else_the_first_enabled_one()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera("First");
        var second = MakeCamera("Second");
        Assert.Same(first, Camera.Main);
        second.IsMain = true;
        Assert.Same(second, Camera.Main);
        // An inactive object takes its camera out of the choice even though IsMain is still set.
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_are_forgotten_when_the_engine_restarts()
    {
        MakeCamera();
        Assert.NotNull(Camera.Main);
        // Starting another host must be enough to clear the cameras; the first one is neither
        // destroyed nor disabled here.
        using var next = new Brindle.Engine.Hosting.HeadlessHost();
        Assert.Null(Camera.Main);
    }
}
