/*
 * Follows one background cell as its target moves: the cell goes with the target, and its fore
 * strips shift the opposite way so that they seem to stand still, wrapping round when they get too
 * far off. The template is built first, InitSystem makes the working cell from it, and each frame
 * applies the target's latest move.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Tests.BattlePresentation;

public class BackgroundCellTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void PiecesHoldTheirWorldPlaceAndWrapWhileAZeroFilterStripRidesAlong()
    {
        var host = new EngineHost();
        var template = new SceneObject("cell");
        template.SetActive(false);
        AddStrip(template, "fore", new Vector3(-11.5f, 0f, 2f));
        AddStrip(template, "middle", new Vector3(0f, 1f, 0f));
        var cellTemplate = template.AddComponent<BackgroundCell>();
        cellTemplate.width = 10f;
        cellTemplate.height = 6f;
        // A filter of 0 takes the middle strips out of the counter-movement, so they ride along
        // with the cell.
        cellTemplate.midFilter = 0f;

        var target = new SceneObject("target").Transform;
        var system = new SceneObject("system").AddComponent<CellCircleSystem>();
        system.InitSystem(cellTemplate, target);
        Assert.Equal(new Vector2(10f, 6f), system.CellSizeDelta);
        var cell = (BackgroundCell)system.nowCell!;
        // One and a half widths, 1.5 * 10: the distance from the centre at which a strip wraps.
        Assert.Equal(15f, cell.twoWidth);
        // Each strip is laid out three times: at its own place, one width to the right and one to
        // the left.
        Assert.Equal(new[] { -11.5f, -1.5f, -21.5f }, cell.foreTransformList.Select(t => t.LocalPosition.X));

        host.RunFrames(1, Step);
        Assert.Equal(0f, cell.moveX); // a still target moves nothing
        Vector3[] worldBefore = cell.foreTransformList.Select(t => t.Position).ToArray();

        target.Position = new Vector3(4f, 0f, 0f);
        host.RunFrames(1, Step);
        Assert.Equal(4f, cell.Transform.Position.X);
        Assert.Equal(-4f, cell.moveX);
        // Moving by 4 takes the strips to -15.5, -5.5 and -25.5. The first and third are past -15
        // and gain three widths, 30, which gives 14.5 and 4.5.
        Assert.Equal(new[] { 14.5f, -5.5f, 4.5f }, cell.foreTransformList.Select(t => t.LocalPosition.X));
        Assert.Equal(0f, cell.foreTransformList[0].LocalPosition.Z); // wrapping drops z
        // The strip that did not wrap kept its world place: 4 - 5.5 = -1.5, as before the move.
        Assert.Equal(worldBefore[1], cell.foreTransformList[1].Position);
        Assert.Equal(new[] { 0f, 10f, -10f }, cell.midTransformList.Select(t => t.LocalPosition.X));

        target.Position = new Vector3(-100f, 0f, 0f);
        host.RunFrames(1, Step);
        Assert.Equal(new[] { 0f, 10f, -10f }, cell.midTransformList.Select(t => t.LocalPosition.X));

        system.Dispose();
        // The cell is checked only after a further frame, once its removal has gone through.
        host.RunFrames(1, Step);
        Assert.False(cell.IsAlive);
        Assert.Null(system.nowCell);
    }

    private static void AddStrip(SceneObject cell, string name, Vector3 local)
    {
        var piece = new SceneObject(name);
        piece.Transform.SetParent(cell.Transform, false);
        piece.Transform.LocalPosition = local;
    }
}
