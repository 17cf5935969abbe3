using Engine.Raylib;
using Engine.Rendering;

namespace Game.Tests.UI.Hub.Road;

// The hub's marsh is a static layer the window keeps as one image: that holds only while the
// layer draws the same frame after frame, with the moving lead outside it.
public class HubBackdropTests
{
    private static DrawCommand[] Frame(RoadFixture f)
    {
        f.BootFixture.Frames(1);
        return f.BootFixture.Host.DrawList.Commands.ToArray();
    }

    private static (int Begin, int End) LayerOf(DrawCommand[] frame)
    {
        int begin = Array.FindIndex(frame, c => c.Kind == DrawKind.StaticLayerBegin);
        Assert.True(begin >= 0, "the hub draws no static layer");
        Assert.Equal(begin, Array.FindLastIndex(frame, c => c.Kind == DrawKind.StaticLayerBegin));
        int end = Array.FindIndex(frame, begin, c => c.Kind == DrawKind.StaticLayerEnd);
        Assert.True(end > begin, "the static layer is never ended");
        return (begin, end);
    }

    [Fact]
    public void TheMarshBehindTheLeadDrawsTheSameEveryFrameSoTheWindowKeepsItAsOneImage()
    {
        using var f = new RoadFixture();
        var memory = new StaticLayerMemory();
        var uses = new List<StaticLayerMemory.Use>();
        DrawCommand[] first = Frame(f), frame = first;
        for (int i = 0; i < 40; i++)
        {
            frame = Frame(f);
            (int begin, int end) = LayerOf(frame);
            uses.Add(memory.Next(frame.AsSpan(begin + 1, end - begin - 1), frame[begin].Color, 0));
        }
        Assert.Equal(StaticLayerMemory.Use.Bake, uses[1]);
        Assert.All(uses.Skip(2), u => Assert.Equal(StaticLayerMemory.Use.Reuse, u));

        // the sky and the water fill it; the lead, who moves, is drawn after it
        (int b, int e) = LayerOf(frame);
        Assert.Equal(2, frame[(b + 1)..e].Count(c => c.Kind == DrawKind.Rect && c.VerticalGradient && c.Box.Z >= Screen.Width));
        Assert.DoesNotContain(frame[(b + 1)..e], c => c.Kind == DrawKind.Triangle);
        int leadFirst = Array.FindIndex(frame, c => c.Kind == DrawKind.Triangle);
        Assert.True(leadFirst > e, "the lead figure is drawn inside the static layer");
        (int b0, _) = LayerOf(first);
        Assert.NotEqual(first.Skip(b0).Where(c => c.Kind == DrawKind.Triangle).Select(c => c.A), frame.Skip(b).Where(c => c.Kind == DrawKind.Triangle).Select(c => c.A));
        Assert.Empty(f.Errors);
    }
}
