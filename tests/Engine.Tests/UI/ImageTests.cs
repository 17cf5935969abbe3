using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTests
{
    static Vector2[] Radial(Rect box, float amount, int origin, bool clockwise)
    {
        var pts = new Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial360(box, amount, origin, clockwise, pts);
        return pts[..n];
    }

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
            Assert.Equal(expected[2 * i], pts[i].X, 3);
            Assert.Equal(expected[2 * i + 1], pts[i].Y, 3);
        }
    }

    [Fact]
    public void RadialAnglesAreInTheBoxsNormalisedSquare()
    {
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
        Assert.Equal(new Vector4(320, 470, 50, 20), sprite.Box);
        Assert.Equal(new Vector4(0.75f, 0, 1, 1), sprite.Uv);
        var fan = cmds.Where(c => c.Kind == DrawKind.Triangle).ToList();
        Assert.Equal(3, fan.Count); // bottom-mid, two corners, top-mid
        Assert.All(fan, t => Assert.Equal(new Vector2(270, 680), t.A));
        Assert.Equal(4, cmds.Length); // nothing for the zero-size image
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
        b.MaterialInstance.SetFloat("_GreyscaleAmount", 0.25f);
        Assert.Equal(1f, a.Material!.GetFloat("_GreyscaleAmount"));
        Assert.Equal("UI/Greyscale(Clone)", b.Material!.Name);
        f.Frame();
        var kinds = f.Host.DrawList.Commands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal([DrawKind.ShaderBegin, DrawKind.Rect, DrawKind.ShaderEnd, DrawKind.ShaderBegin, DrawKind.Rect, DrawKind.ShaderEnd], kinds);
        Assert.Equal(0.25f, f.Host.DrawList.Commands[3].Shader!.Floats["_GreyscaleAmount"]);
    }
}
