using Engine;
using Engine.Raylib;
using Engine.Rendering;

namespace Game.Tests.UI.Hub.Road;

// The hub draws as static layers the window keeps as images, the marsh behind the lead and the
// menus over it: that holds only while each draws the same frame after frame, with the figures,
// which move, drawn between them.
public class HubBackdropTests
{
    private static DrawCommand[] Frame(RoadFixture f)
    {
        f.BootFixture.Frames(1);
        return f.BootFixture.Host.DrawList.Commands.ToArray();
    }

    private static List<(int Begin, int End)> Layers(DrawCommand[] frame)
    {
        var layers = new List<(int, int)>();
        for (int i = 0; i < frame.Length; i++)
        {
            if (frame[i].Kind != DrawKind.StaticLayerBegin) continue;
            int end = Array.FindIndex(frame, i, c => c.Kind == DrawKind.StaticLayerEnd);
            Assert.True(end > i, "a static layer is never ended");
            layers.Add((i, end));
            i = end;
        }
        return layers;
    }

    [Fact]
    public void TheMarshAndTheMenusDrawTheSameEveryFrameSoTheWindowKeepsThemAsImages()
    {
        using var f = new RoadFixture();
        var memories = new List<StaticLayerMemory>();
        var uses = new List<List<StaticLayerMemory.Use>>();
        DrawCommand[] first = Frame(f), frame = first;
        for (int i = 0; i < 40; i++)
        {
            frame = Frame(f);
            var layers = Layers(frame);
            for (int k = memories.Count; k < layers.Count; k++)
            {
                memories.Add(new StaticLayerMemory());
                uses.Add(new List<StaticLayerMemory.Use>());
            }
            for (int k = 0; k < layers.Count; k++)
            {
                (int begin, int end) = layers[k];
                uses[k].Add(memories[k].Next(frame.AsSpan(begin + 1, end - begin - 1), frame[begin].Color, 0));
            }
        }
        Assert.True(uses.Count >= 2, $"the hub draws {uses.Count} static layers");
        foreach (var use in uses)
            Assert.All(use.Skip(3), u => Assert.Equal(StaticLayerMemory.Use.Reuse, u));

        var all = Layers(frame);
        (int b0, int e0) = all[0];
        // the marsh is a backdrop: the sky and the water fill the screen over an opaque base
        Assert.Equal(1f, frame[b0].Color.A);
        Assert.Equal(2, frame[(b0 + 1)..e0].Count(c => c.Kind == DrawKind.Rect && c.VerticalGradient && c.Box.Z >= Screen.Width));
        // the menus lie over what is before them: the play button and the bar's buttons are kept
        Assert.All(all.Skip(1), l => Assert.Equal(Color.Clear, frame[l.Begin].Color));
        bool Kept(string text) => all.Skip(1).Any(l => frame[(l.Begin + 1)..l.End].Any(c => c.Kind == DrawKind.Text && c.Text == text));
        Assert.True(Kept("PLAY") && Kept("Shop"), "the menus are not in a static layer");
        // the figures, which move, are drawn outside every layer, the lead right after the marsh
        int[] figures = Enumerable.Range(0, frame.Length).Where(i => frame[i].Kind == DrawKind.Triangle).ToArray();
        Assert.NotEmpty(figures);
        Assert.DoesNotContain(figures, i => all.Any(l => i > l.Begin && i < l.End));
        Assert.InRange(figures[0], e0 + 1, all[1].Begin - 1);
        Assert.NotEqual(first.Where(c => c.Kind == DrawKind.Triangle).Select(c => c.A), frame.Where(c => c.Kind == DrawKind.Triangle).Select(c => c.A));
        Assert.Empty(f.Errors);
    }
}
