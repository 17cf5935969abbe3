/*
 * Checks what a material's shader is given along with a draw. The two mapping tests step one
 * frame, take the only ShaderBegin command and compare the scale and offset in its Box with the
 * engine's own conversion at several points: camera projection for a world sprite, canvas
 * transform for a UI graphic. The last test checks which properties a new material on a built-in
 * shader already has.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>Shaders given world or canvas positions get the mapping of that space to screen pixels with each draw.</summary>
public class ShaderSpaceTests
{
    /// <summary>
    /// X and Y hold the scale, Z and W the offset in pixels. With a scale of 96 and an offset of
    /// (270, 480), the point (0, 5) lands on (270, 960).
    /// </summary>
    static Vector2 Map(Vector4 space, Vector2 p) => new(p.X * space.X + space.Z, p.Y * space.Y + space.W);

    [Fact]
    public void AWorldRendererGetsItsCamerasWorldToPixelMapping()
    {
        var host = new EngineHost();
        var cameraObject = new SceneObject("camera");
        // Off the origin, so the offset is not just the middle of the window. At size 3 in a 540
        // by 960 window a unit is 160 pixels, and the x offset is 270 - 1.5 * 160 = 30.
        cameraObject.Transform.Position = new Vector3(1.5f, -2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 3f;
        var sprite = new SceneObject("clipped").AddComponent<SpriteRenderer>();
        sprite.SpriteId = "clipped";
        // At the centre of the camera's view, so the sprite is not culled and its ShaderBegin is
        // really issued.
        sprite.Transform.Position = new Vector3(1.5f, -2f, 0f);
        sprite.SharedMaterial = new Material(BuiltInShaders.WorldRectClip);
        host.Step(1f / 60f);

        var begin = host.DrawList.Commands.ToArray().Single(c => c.Kind == DrawKind.ShaderBegin);
        var projection = camera.Projection;
        // The origin tests the offset alone; the other two points bring in the scale on both axes.
        foreach (var world in new[] { new Vector2(0, 0), new Vector2(1.5f, -2f), new Vector2(-3f, 4f) })
        {
            var expected = projection.WorldToScreen(new Vector3(world, 0f));
            var got = Map(begin.Box, world);
            Assert.Equal(expected.X, got.X, 3);
            Assert.Equal(expected.Y, got.Y, 3);
        }
    }

    [Fact]
    public void AUiGraphicGetsItsRootCanvasLocalToPixelMapping()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        // the reference is twice the window: one canvas unit is half a pixel
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var panel = UIFixture.Add<Image>("panel", canvas.Transform, new Vector2(100, 50), new Vector2(300, 200));
        // Nested in a panel that is itself moved by (100, 50), so a mapping from the panel's or
        // the graphic's own space would give other pixels than the root canvas's.
        var dimmer = UIFixture.Add<Image>("dimmer", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        dimmer.Material = new UIMaterial(BuiltInShaders.GuideHoleCircle);
        f.Frame();

        var begin = f.Host.DrawList.Commands.ToArray().Single(c => c.Kind == DrawKind.ShaderBegin);
        foreach (var local in new[] { Vector2.Zero, new Vector2(100, 50), new Vector2(-540, 960) })
        {
            // The root canvas's world units are window pixels, so its transform gives the expected
            // pixel directly.
            var expected = canvas.Transform.TransformPoint(new Vector3(local, 0f));
            var got = Map(begin.Box, local);
            Assert.Equal(expected.X, got.X, 3);
            Assert.Equal(expected.Y, got.Y, 3);
        }
        // Pins the scale to a known number, so the test also fails if the transform and the
        // command ignore the scaler alike.
        Assert.Equal(0.5f, begin.Box.X, 3);
    }

    [Theory]
    [InlineData(BuiltInShaders.WorldRectClip, new[] { "_MinX", "_MinY", "_MaxX", "_MaxY", "_TintColor" })]
    [InlineData(BuiltInShaders.Band, new[] { "_Left", "_Right", "_Reverse" })]
    [InlineData(BuiltInShaders.GuideHoleRect, new[] { "_Center", "_SliderX", "_SliderY" })]
    [InlineData(BuiltInShaders.GuideHoleCircle, new[] { "_Center", "_Slider" })]
    [InlineData(BuiltInShaders.HitFlash, new[] { "_Black" })]
    [InlineData(BuiltInShaders.Ripple, new[] { "_distanceFactor", "_timeFactor", "_totalFactor", "_waveWidth", "_curWaveDis", "_startPos" })]
    [InlineData(BuiltInShaders.Grey, new[] { "_GreyscaleAmount", "_Brightness", "_Tint" })]
    public void AFreshMaterialOnABuiltInShaderHasItsProperties(string shader, string[] properties)
    {
        _ = new EngineHost();
        var m = new Material(shader);
        Assert.All(properties, p => Assert.True(m.HasProperty(p), p));
        // Guards against a HasProperty that says yes to every name, which would make the check
        // above empty.
        Assert.False(m.HasProperty("_NotAProperty"));
    }
}
