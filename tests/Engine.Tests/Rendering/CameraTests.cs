/*
 * Checks the orthographic camera's mapping between world positions and window pixels in both
 * directions, and which camera counts as the main one. The mapping follows the static Screen size
 * at the time of the call, so a test may resize the window after making its camera.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 position, float size, float rollDegrees = 0f, string name = "camera")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = new Vector3(0, 0, rollDegrees);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = size;
        return c;
    }

    [Fact]
    public void SizeIsHalfTheVisibleHeightAndTheWidthFollowsTheWindow()
    {
        _ = new EngineHost();
        var cam = MakeCamera(new Vector3(0, 0, -10), 5f);
        // Size 5 shows 10 units over 960 pixels, or 96 pixels a unit, with the origin in the
        // middle. The third value is the distance from the camera: 0 - (-10) = 10.
        Assert.Equal(new Vector3(270, 480, 10), cam.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 3);
        Screen.Width = 1080; // a wider window shows more width, the same height
        // At 96 pixels a unit, 1080 pixels show 11.25 units, so the right edge lies at 5.625.
        Assert.Equal(1080f, cam.WorldToScreenPoint(new Vector3(5f * 1080f / 960f, 0, 0)).X, 3);
        Assert.Equal(Vector3.Zero, cam.ScreenToWorldPoint(new Vector3(540, 480, 10)));
    }

    [Theory]
    // camera x, y, size, roll, screen width, height
    [InlineData(0f, 0f, 5f, 0f, 540, 960)]
    [InlineData(12.5f, -3f, 57.735027f, 0f, 540, 960)]
    [InlineData(-4f, 2f, 3f, 30f, 1280, 720)]
    public void WorldToScreenAndBackRoundTrips(float x, float y, float size, float roll, int w, int h)
    {
        _ = new EngineHost();
        Screen.Width = w;
        Screen.Height = h;
        var cam = MakeCamera(new Vector3(x, y, -10), size, roll);
        // The last point lies off the z = 0 plane, so the way back must use the depth as well.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3.5f, -1.25f, 0), new Vector3(-7, 9, 2) })
        {
            var screen = cam.WorldToScreenPoint(p);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
    }

    [Fact]
    public void MainIsTheFirstEnabledMainCameraTagElseTheFirstEnabled()
    {
        _ = new EngineHost();
        var first = MakeCamera(Vector3.Zero, 5f, name: "first");
        var tagged = MakeCamera(Vector3.Zero, 5f, name: "tagged");
        Assert.Same(first, Camera.Main);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.SceneObject.SetActive(false);
        // The tagged camera is still disabled and the other's object is now inactive, so none is
        // left.
        Assert.Null(Camera.Main);
    }
}
