/*
 * Covers static layers, runs of draw commands whose finished image can be kept between frames. The
 * first tests feed StaticLayerMemory one command array per simulated frame and check whether it
 * answers draw, bake or reuse. The memory carries its state from call to call, so the order of
 * those calls is part of the test. The others check the begin and end markers: DrawList refuses to
 * nest them, and the UI tests put StaticLayer components on canvases and graphics, run a frame and
 * compare the whole command sequence.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.UI;
using Use = Engine.Raylib.StaticLayerMemory.Use;

namespace Engine.Tests.Rendering;

public class StaticLayerTests
{
    /// <summary>
    /// Only the x position and colour vary, all other fields being equal, so two layers made from
    /// the same arguments are equal in content though they are different arrays.
    /// </summary>
    static DrawCommand[] Layer(params (float X, Color C)[] rects) =>
        rects.Select(r => new DrawCommand { Kind = DrawKind.Rect, Box = new Vector4(r.X, 0, 100, 100), Color = r.C }).ToArray();

    [Fact]
    public void TheImageIsKeptOnlyOnceTheSameLayerComesThreeFramesRunningAndDroppedWhenAnythingChanges()
    {
        var memory = new StaticLayerMemory();
        var sky = Layer((0, Color.Blue), (50, Color.Grey));
        // Each call stands for one frame: two draws, a bake on the third equal frame, then reuse.
        // The second call passes a copy of the array, so the comparison must go by content.
        var uses = new List<Use>
        {
            memory.Next(sky, Color.Black, 1),
            memory.Next(sky.ToArray(), Color.Black, 1),
            memory.Next(sky, Color.Black, 1),
            memory.Next(sky, Color.Black, 1),
            memory.Next(sky, Color.Black, 1),
        };
        Assert.Equal(new[] { Use.Draw, Use.Draw, Use.Bake, Use.Reuse, Use.Reuse }, uses);

        // one that changes every second frame (an animation stepped at half the frame rate) is never kept
        var moved = Layer((0, Color.Blue), (60, Color.Grey));
        // The order is moved, moved, sky, sky, moved, moved, so no layer comes three times running
        // and the count starts again at each switch.
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(Use.Draw, memory.Next(i % 4 < 2 ? moved : sky, Color.Black, 1));
        }

        // any change draws afresh, then bakes once it holds
        foreach (var (changed, baseColor, key) in new (DrawCommand[], Color, long)[]
        {
            (Layer((0, Color.Blue), (51, Color.Grey)), Color.Black, 1), // a rect moved
            (Layer((0, Color.Blue), (50, Color.Red)), Color.Black, 1),  // a colour changed
            (Layer((0, Color.Blue)), Color.Black, 1),                  // one fewer
            (sky, Color.White, 1),                                     // the base
            (sky, Color.Black, 2),                                     // the screen or the textures
        })
        {
            // Goes back to a kept sky before each row, so a row differs from the kept image only
            // in the one thing it names. The last two rows keep the commands and change just the
            // base colour or the key.
            Assert.Equal(Use.Reuse, Settle(memory, sky));
            Assert.Equal(Use.Draw, memory.Next(changed, baseColor, key));
            Assert.Equal(Use.Draw, memory.Next(changed, baseColor, key));
            Assert.Equal(Use.Bake, memory.Next(changed, baseColor, key));
        }

        // an image that costs more than the layer is not kept while the layer stays the same
        Assert.Equal(Use.Reuse, Settle(memory, sky));
        // Called while the image is in use. The same sky is then drawn for three frames, although
        // the third would otherwise bake.
        memory.Decline();
        Assert.Equal(Use.Draw, memory.Next(sky, Color.Black, 1));
        Assert.Equal(Use.Draw, memory.Next(sky, Color.Black, 1));
        Assert.Equal(Use.Draw, memory.Next(sky, Color.Black, 1));
        // A different layer ends the refusal and is counted afresh: two draws, then a bake.
        Assert.Equal(Use.Draw, memory.Next(moved, Color.Black, 1));
        Assert.Equal(Use.Draw, memory.Next(moved, Color.Black, 1));
        Assert.Equal(Use.Bake, memory.Next(moved, Color.Black, 1));

        // a text is compared by its characters, not by which string holds them
        var named = new[] { new DrawCommand { Kind = DrawKind.Text, Text = "Marsh", FontSize = 20 } };
        Assert.Equal(Use.Reuse, Settle(memory, named));
        // Building the string from characters gives a new object. Passing the literal again would
        // give the same one and prove nothing.
        Assert.Equal(Use.Reuse, memory.Next(new[] { new DrawCommand { Kind = DrawKind.Text, Text = new string("Marsh".ToCharArray()), FontSize = 20 } }, Color.Black, 1));
    }

    /// <summary>
    /// Shows one layer for three frames, enough to bake it after a different one, and returns the
    /// answer for the fourth, which is Reuse when the image was kept.
    /// </summary>
    static Use Settle(StaticLayerMemory memory, DrawCommand[] layer)
    {
        for (int i = 0; i < 3; i++) memory.Next(layer, Color.Black, 1);
        return memory.Next(layer, Color.Black, 1);
    }

    [Theory]
    [InlineData(DrawKind.ShaderBegin)]
    [InlineData(DrawKind.ImageEffectBegin)]
    public void ALayerWhoseStateLivesOutsideItsCommandsIsAlwaysDrawnAsItComes(DrawKind kind)
    {
        var memory = new StaticLayerMemory();
        var layer = Layer((0, Color.Blue)).Append(new DrawCommand { Kind = kind, Text = "fx" }).ToArray();
        // A plain layer would bake on the third frame and be reused on the next two, so five
        // frames cover both answers that must not come.
        for (int i = 0; i < 5; i++) Assert.Equal(Use.Draw, memory.Next(layer, Color.Black, 1));
    }

    [Fact]
    public void LayersDoNotNest()
    {
        var list = new DrawList();
        list.BeginStaticLayer(Color.Black);
        // The refused call leaves the first layer open, which is why the single end after it
        // succeeds and only the next one throws.
        Assert.Throws<InvalidOperationException>(() => list.BeginStaticLayer(Color.Black));
        list.EndStaticLayer();
        Assert.Throws<InvalidOperationException>(list.EndStaticLayer);
        // a new frame starts with none open
        list.BeginStaticLayer(Color.Black);
        list.Clear();
        // Passes by not throwing: Clear has forgotten the layer that was left open.
        list.BeginStaticLayer(Color.Black);
    }

    [Fact]
    public void AStaticLayerWrapsItsObjectAndEverythingBeneathButNotWhatFollows()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        var back = UIFixture.Add<Image>("back", canvas.Transform, Vector2.Zero, new Vector2(540, 960));
        back.Color = Color.Blue;
        back.SceneObject.AddComponent<StaticLayer>().BaseColor = Color.Grey;
        var hill = UIFixture.Add<Image>("hill", back.Transform, Vector2.Zero, new Vector2(200, 50));
        hill.Color = Color.Green;
        // an inner layer is part of the outer one
        hill.SceneObject.AddComponent<StaticLayer>();
        UIFixture.Add<Image>("lead", canvas.Transform, Vector2.Zero, new Vector2(50, 50)).Color = Color.Red;
        f.Frame();

        // The base colour travels in the begin marker. The hill's own layer adds no markers inside
        // the outer one, and the red sibling comes after the end.
        Assert.Equal(new[]
        {
            (DrawKind.StaticLayerBegin, Color.Grey), (DrawKind.Rect, Color.Blue), (DrawKind.Rect, Color.Green),
            (DrawKind.StaticLayerEnd, default(Color)), (DrawKind.Rect, Color.Red),
        }, Drawn(f));

        // with the outer one off, the inner one wraps what is beneath it alone
        back.SceneObject.GetComponent<StaticLayer>()!.Enabled = false;
        f.Frame();
        Assert.Equal(new[]
        {
            (DrawKind.Rect, Color.Blue), (DrawKind.StaticLayerBegin, Color.Clear), (DrawKind.Rect, Color.Green),
            (DrawKind.StaticLayerEnd, default(Color)), (DrawKind.Rect, Color.Red),
        }, Drawn(f));
    }

    [Fact]
    public void StaticRootCanvasesDrawnOneAfterAnotherMakeOneLayerUntilOneThatIsNot()
    {
        var f = new UIFixture();
        // The second value is the canvas's sorting order, so they are drawn as listed. Bar and
        // main share one layer, toast has none and ends it, and hint has to open another.
        foreach (var (name, order, color, layered) in new[] { ("bar", 1, Color.Blue, true), ("main", 2, Color.Green, true), ("toast", 3, Color.Red, false), ("hint", 4, Color.Grey, true) })
        {
            var canvas = UIFixture.RootCanvas(name, order);
            if (layered) canvas.SceneObject.AddComponent<StaticLayer>();
            UIFixture.Add<Image>(name + " panel", canvas.Transform, Vector2.Zero, new Vector2(100, 100)).Color = color;
        }
        f.Frame();

        var layer = (DrawKind.StaticLayerBegin, Color.Clear);
        var end = (DrawKind.StaticLayerEnd, default(Color));
        Assert.Equal(new[]
        {
            layer, (DrawKind.Rect, Color.Blue), (DrawKind.Rect, Color.Green), end,
            (DrawKind.Rect, Color.Red),
            layer, (DrawKind.Rect, Color.Grey), end,
        }, Drawn(f));
    }

    /// <summary>
    /// An Image that always reports itself as moving, to stand for an animated graphic.
    /// </summary>
    sealed class Figure : Image
    {
        public override bool Moves => true;
    }

    [Fact]
    public void AGraphicThatMovesSplitsTheLayerAroundItSoTheRestCanStillBeKept()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        canvas.SceneObject.AddComponent<StaticLayer>();
        UIFixture.Add<Image>("card", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).Color = Color.Blue;
        // Added between card and caption, so it is drawn between them. Drawing it after a single
        // layer instead would put it above the caption.
        var boss = UIFixture.Add<Figure>("boss", canvas.Transform, Vector2.Zero, new Vector2(50, 50));
        boss.Color = Color.Red;
        UIFixture.Add<Image>("caption", canvas.Transform, Vector2.Zero, new Vector2(100, 20)).Color = Color.Green;
        f.Frame();

        var layer = (DrawKind.StaticLayerBegin, Color.Clear);
        var end = (DrawKind.StaticLayerEnd, default(Color));
        Assert.Equal(new[] { layer, (DrawKind.Rect, Color.Blue), end, (DrawKind.Rect, Color.Red), layer, (DrawKind.Rect, Color.Green), end }, Drawn(f));

        // one that draws nothing this frame, or nothing on the screen, leaves the layer whole
        var whole = new[] { layer, (DrawKind.Rect, Color.Blue), (DrawKind.Rect, Color.Green), end };
        // The window is 540 wide with its centre at 270, so the figure now spans x from 645 to
        // 695, past the right edge.
        boss.RectTransform.AnchoredPosition = new Vector2(400, 0);
        f.Frame();
        Assert.Equal(whole, Drawn(f));
        // Back in the middle before its size becomes zero, so the whole layer can only be due to
        // the empty size.
        boss.RectTransform.AnchoredPosition = Vector2.Zero;
        boss.RectTransform.SizeDelta = Vector2.Zero;
        f.Frame();
        Assert.Equal(whole, Drawn(f));
    }

    [Fact]
    public void AMovingGraphicUnderAMaskKeepsItsScissorAndEachPartOfTheLayerItsOwn()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        canvas.SceneObject.AddComponent<StaticLayer>();
        var card = UIFixture.Add<Image>("card", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        card.Color = Color.Blue;
        card.SceneObject.AddComponent<RectMask2D>();
        // At 300 high the figure reaches beyond the 100 high card, so without its scissor it would
        // show outside the mask.
        UIFixture.Add<Figure>("boss", card.Transform, Vector2.Zero, new Vector2(50, 300)).Color = Color.Red;
        UIFixture.Add<Image>("caption", canvas.Transform, Vector2.Zero, new Vector2(100, 20)).Color = Color.Green;
        f.Frame();

        // The card is centred in a 540 by 960 window: 270 - 100 = 170 and 480 - 50 = 430.
        var cardBox = new Vector4(170, 430, 200, 100);
        // Keeps the box for scissors only and the colour for rects only; other fields become
        // default, so the expected tuples need to name only what matters.
        var drawn = f.Host.DrawList.Commands.ToArray().Select(c => (c.Kind, c.Kind == DrawKind.ScissorBegin ? c.Box : default, c.Kind == DrawKind.Rect ? c.Color : default)).ToArray();
        (DrawKind, Vector4, Color) begin = (DrawKind.StaticLayerBegin, default, default), end = (DrawKind.StaticLayerEnd, default, default),
            clip = (DrawKind.ScissorBegin, cardBox, default), unclip = (DrawKind.ScissorEnd, default, default);
        // Each part opens and closes its own scissor, since a clip left open across a layer marker
        // would be missing when that part is kept or redrawn alone. The second part therefore
        // holds a scissor pair with nothing in it.
        Assert.Equal(new[]
        {
            begin, clip, (DrawKind.Rect, default, Color.Blue), unclip, end,
            clip, (DrawKind.Rect, default, Color.Red), unclip,
            begin, clip, unclip, (DrawKind.Rect, default, Color.Green), end,
        }, drawn);
    }

    /// <summary>
    /// Leaves the scissor commands out, so the tests of layer order do not depend on how clipping
    /// is emitted.
    /// </summary>
    static (DrawKind, Color)[] Drawn(UIFixture f) => f.Host.DrawList.Commands.ToArray()
        .Where(c => c.Kind != DrawKind.ScissorBegin && c.Kind != DrawKind.ScissorEnd).Select(c => (c.Kind, c.Color)).ToArray();
}
