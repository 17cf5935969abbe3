/*
 * Checks which fields of an object are written to JSON and come back from it, and what happens to
 * a document that doesn't fit. Layout mixes fields that take part with members that don't, and the
 * first test compares the exact text before reading it into a new object. The log is captured
 * because a failed read is reported there.
 */
using Engine.Json;
using Engine.Logging;

namespace Engine.Tests.Json;

public sealed class FieldSerializerTests : IDisposable
{
    public struct Point
    {
        public float x;
        public float y;
    }

    public class Cell
    {
        public int id;
        public Point at;
    }

    public class LayoutBase
    {
        /// <summary>
        /// Private and declared in the base class, yet the attribute brings it into the document,
        /// ahead of the derived class's fields.
        /// </summary>
        [SerializeField] int version = 1;
        public int Version => version;
        public void Bump() => version++;
    }

    public sealed class Layout : LayoutBase
    {
        public string name = "";
        public List<Cell> cells = new();
        public Cell? boss;
        [SerializeField] private float scale = 1f;
        /// <summary>
        /// Private and unmarked, so it isn't written; a read leaves it at this initial value.
        /// </summary>
        private int hidden = 3;
        [NonSerialized] public int skipped = 4;
        public int Property { get; set; } = 5;
        public float Scale { get => scale; set => scale = value; }
        public int Hidden { get => hidden; set => hidden = value; }
    }

    readonly LogCapture m_Log = new();

    public void Dispose() => m_Log.Dispose();

    [Fact]
    public void PublicAndMarkedFieldsRoundTripIntoANewInstance()
    {
        var layout = new Layout
        {
            name = "level1",
            Scale = 0.75f,
            Hidden = 8,
            skipped = 9,
            Property = 10,
            boss = new Cell { id = 99 },
            cells = { new Cell { id = 1, at = new Point { x = 1.5f, y = -2f } }, new Cell { id = 2 } },
        };
        // Moves version from 1 to 2, so a reader that skipped the field would show up as the
        // initial 1.
        layout.Bump();

        string json = FieldSerializer.ToJson(layout);

        // Fields follow their order of declaration, zero values are written too, and a whole float
        // such as -2 has no decimal point.
        Assert.Equal(
            "{\"version\":2,\"name\":\"level1\",\"cells\":[{\"id\":1,\"at\":{\"x\":1.5,\"y\":-2}},{\"id\":2,\"at\":{\"x\":0,\"y\":0}}],\"boss\":{\"id\":99,\"at\":{\"x\":0,\"y\":0}},\"scale\":0.75}",
            json);

        var back = FieldSerializer.FromJson<Layout>(json)!;
        Assert.NotSame(layout, back);
        Assert.Equal(2, back.Version);
        Assert.Equal(0.75f, back.Scale);
        // The original held 8 and 9 in these two, so 3 and 4 show that the new object kept its own
        // initial values.
        Assert.Equal(3, back.Hidden);
        Assert.Equal(4, back.skipped);
        Assert.Equal(new[] { (1, 1.5f, -2f), (2, 0f, 0f) }, back.cells.Select(c => (c.id, c.at.x, c.at.y)));
        Assert.Equal(99, back.boss!.id);
        Assert.Equal(json, FieldSerializer.ToJson(back));
    }

    [Fact]
    public void BadDocumentIsLoggedWithItsSource()
    {
        LogWatch.Expect("level1.dat: unreadable document");
        // The text is valid JSON, but a number stands where the list of cells belongs. The result
        // is null instead of an exception, and the given source name goes into the error.
        Assert.Null(FieldSerializer.TryFromJson<Layout>("{\"cells\":5}", "level1.dat"));
        Assert.True(m_Log.Sink.Contains(LogLevel.Error, "level1.dat"));
    }
}
