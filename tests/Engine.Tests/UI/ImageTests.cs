/*
 * Checks how image settings become draw commands. The radial tests call the fill geometry directly
 * and compare the perimeter points it writes. The others build a canvas through a fixture, run a
 * frame and read the host's draw list, where commands stand in the order the images were added, so
 * indexes and counts tell which image drew what. The canvas centre lies at (270, 480) on the
 * screen, and expected boxes are worked out from there.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTests
{
    static Vector2[] Radial(Rect box, float amount, int origin, bool clockwise)
    {
        // The geometry fills a buffer of the largest possible size and answers how many points it
        // wrote; the slice copies just those, so its length can be asserted.
        var pts = new Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial360(box, amount, origin, clockwise, pts);
        return pts[..n];
    }

    /// <summary>
    /// The box is 100 by 100 with y upwards, and amount is a share of the full turn. For 0.25
    /// clockwise from the bottom, the walk starts at (50, 0), turns at the corner (0, 0) and ends
    /// at (0, 50). A full turn comes back to its start, which is therefore listed twice.
    /// </summary>
    public static TheoryData<float, int, bool, float[]> RadialCases => new()
    {
        // amount, origin (0 bottom, 1 right, 2 top, 3 left), clockwise -> perimeter points x0, y0, x1, y1, ...
        { 0f, 0, true, [] },
        { 0.125f, 0, true, [50, 0, 0, 0] },
        { 0.25f, 0, true, [50, 0, 0, 0, 0, 50] },
        { 0.5f, 0, true, [50, 0, 0, 0, 0, 100, 50, 100] },
        { 1f, 0, true, [50, 0, 0, 0, 0, 100, 100, 100, 100, 0, 50, 0] },
        { 0.25f, 3, false, [0, 50, 0, 0, 50, 0] },
        { 0.375f, 2, true, [50, 100, 100, 100, 100, 0] }, // ends exactly on a corner
        { 0.0625f, 1, false, [100, 50, 100, 70.711f] }, // 22.5 degrees: 50 + 50 tan 22.5
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void RadialFillWalksThePerimeterFromItsOrigin(float amount, int origin, bool clockwise, float[] expected)
    {
        var pts = Radial(new Rect(0, 0, 100, 100), amount, origin, clockwise);
        Assert.Equal(expected.Length / 2, pts.Length);
        for (int i = 0; i < pts.Length; i++)
        {
            // Three decimals are compared because the 22.5 degree case is written as a rounded
            // 70.711.
            Assert.Equal(expected[2 * i], pts[i].X, 3);
            Assert.Equal(expected[2 * i + 1], pts[i].Y, 3);
        }
    }

    [Fact]
    public void RadialAnglesAreInTheBoxsNormalisedSquare()
    {
        // An eighth of a turn reaches the corner even in this 2:1 box, because the angle is taken
        // before the square is stretched. A true 45 degrees from the centre (110, 70) would meet
        // the bottom edge at x = 60 instead.
        var pts = Radial(new Rect(10, 20, 200, 100), 0.125f, 0, true);
        Assert.Equal([new Vector2(110, 20), new Vector2(10, 20)], pts);
    }

    [Fact]
    public void FilledImagesDrawOnlyTheFilledPart()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        var bar = UIFixture.Add<Image>("bar", canvas.Transform, Vector2.Zero, new Vector2(200, 20));
        bar.Sprite = "bar";
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        bar.FillOrigin = 1; // from the right
        var sweep = UIFixture.Add<Image>("sweep", canvas.Transform, new Vector2(0, 200), new Vector2(100, 100));
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillAmount = 0.5f;
        var empty = UIFixture.Add<Image>("empty", canvas.Transform, Vector2.Zero, Vector2.Zero);
        f.Frame();

        var cmds = f.Host.DrawList.Commands.ToArray();
        var sprite = Assert.Single(cmds, c => c.Kind == DrawKind.Sprite);
        // The whole bar spans x 170 to 370. A quarter kept from the right leaves 320 to 370, and
        // the texture is cut to the same quarter, u 0.75 to 1, so the picture is cropped and not
        // squeezed.
        Assert.Equal(new Vector4(320, 470, 50, 20), sprite.Box);
        Assert.Equal(new Vector4(0.75f, 0, 1, 1), sprite.Uv);
        var fan = cmds.Where(c => c.Kind == DrawKind.Triangle).ToList();
        Assert.Equal(3, fan.Count); // bottom-mid, two corners, top-mid
        // Four perimeter points make three triangles, which share the image's centre as their
        // first corner.
        Assert.All(fan, t => Assert.Equal(new Vector2(270, 680), t.A));
        Assert.Equal(4, cmds.Length); // nothing for the zero-size image
    }

    /// <summary>
    /// Both ends start as white, which leaves the image's colour unchanged, so a test sets only the
    /// end it cares about.
    /// </summary>
    sealed class Gradient : VertexGradient
    {
        public Color Top = Color.White, Bottom = Color.White;
        public override Color TopColour => Top;
        public override Color BottomColour => Bottom;
    }

    [Fact]
    public void AGradientOnTheObjectTintsTopToBottomTimesTheImagesColour()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        // Borders of 10 on an image 40 high split it into rows of 10, 20 and 10, which puts the
        // inner edges at 0.25 and 0.75 of the gradient.
        UISprites.Register("frame9", new Vector2(30, 30), new Vector4(10, 10, 10, 10));
        var plain = UIFixture.Add<Image>("plain", canvas.Transform, Vector2.Zero, new Vector2(100, 40));
        plain.Sprite = "frame";
        plain.Color = new Color(1f, 1f, 1f, 0.5f);
        var grad = plain.SceneObject.AddComponent<Gradient>();
        grad.Top = Color.Red;
        grad.Bottom = Color.Blue;
        var panel = UIFixture.Add<Image>("panel", canvas.Transform, new Vector2(0, 200), new Vector2(100, 40));
        panel.SceneObject.AddComponent<Gradient>().Top = Color.Green;
        var sliced = UIFixture.Add<Image>("sliced", canvas.Transform, new Vector2(0, -200), new Vector2(100, 40));
        sliced.Sprite = "frame9";
        sliced.Type = ImageType.Sliced;
        var slicedGrad = sliced.SceneObject.AddComponent<Gradient>();
        slicedGrad.Top = Color.White;
        slicedGrad.Bottom = Color.Black;
        f.Frame();

        var cmds = f.Host.DrawList.Commands.ToArray();
        Assert.All(cmds, c => Assert.True(c.VerticalGradient));
        var first = cmds[0];
        Assert.Equal(DrawKind.Sprite, first.Kind);
        // Color carries the top and Color2 the bottom. Each is the gradient's colour times the
        // image's, so the image's alpha of 0.5 survives in both.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), first.Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), first.Color2);
        Assert.Equal(DrawKind.Rect, cmds[1].Kind);
        Assert.Equal(Color.Green, cmds[1].Color);
        // the nine pieces: the bottom row runs from black to a quarter up, the top row from three quarters
        var pieces = cmds[2..];
        Assert.Equal(9, pieces.Length);
        Assert.Equal(0f, pieces[0].Color2.R, 3);
        Assert.Equal(0.25f, pieces[0].Color.R, 3);
        Assert.Equal(0.75f, pieces[8].Color2.R, 3);
        Assert.Equal(1f, pieces[8].Color.R, 3);

        // A disabled gradient must drop out on the next frame and leave the image's plain colour.
        grad.Enabled = false;
        f.Frame();
        Assert.False(f.Host.DrawList.Commands[0].VerticalGradient);
        Assert.Equal(plain.Color, f.Host.DrawList.Commands[0].Color);
    }

    [Fact]
    public void GreyscaleMaterialWrapsTheGraphicAndIsPerGraphic()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        var shared = UIMaterial.CreateGreyscale();
        var a = UIFixture.Add<Image>("a", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var b = UIFixture.Add<Image>("b", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        a.Material = shared;
        b.Material = shared;
        // Asking for the instance gives b its own clone, so the change to 0.25 must not reach a,
        // which still holds the shared material at 1.
        b.MaterialInstance.SetFloat("_GreyscaleAmount", 0.25f);
        Assert.Equal(1f, a.Material!.GetFloat("_GreyscaleAmount"));
        Assert.Equal("UI/Greyscale(Clone)", b.Material!.Name);
        f.Frame();
        var kinds = f.Host.DrawList.Commands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal([DrawKind.ShaderBegin, DrawKind.Rect, DrawKind.ShaderEnd, DrawKind.ShaderBegin, DrawKind.Rect, DrawKind.ShaderEnd], kinds);
        // Index 3 is the second ShaderBegin, the one that opens b's group.
        Assert.Equal(0.25f, f.Host.DrawList.Commands[3].Shader!.Floats["_GreyscaleAmount"]);
    }
}
