/*
 * Tests SkeletonJson, which turns a JSON document into skeleton data. One test reads a document
 * with each main section and checks the parsed data, then the pose it gives when played. The other
 * feeds in broken documents and checks that a single error names the asset and the field, and that
 * the reader returns either null or data without the faulty part.
 */
using Engine.Logging;
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

public class SkeletonJsonTests
{
    [Fact]
    public void ReadsBonesSlotsSkinsCurvesAndEvents()
    {
        var d = SkeletonJson.Read("t", """
        { "bones": [ { "name": "root" }, { "name": "a", "parent": "root", "x": 2, "rotation": 10, "scaleX": 2, "length": 3 } ],
          "slots": [ { "name": "front", "bone": "a", "order": 5 }, { "name": "back", "bone": "root", "color": "#FF000080", "attachment": "c" } ],
          "skins": { "default": { "back": { "c": { "type": "polygon", "vertices": [0,0, 1,0, 0,1], "color": "#00FF00" } } } },
          "animations": { "m": { "bones": { "a": { "rotate": [ { "time": 0, "value": 0, "curve": [0.5, 0, 0.5, 1] }, { "time": 2, "value": 10 } ],
                                                   "scale": [ { "time": 0, "x": 2, "y": 1, "curve": "stepped" }, { "time": 2, "x": 1, "y": 1 } ] } },
                                 "events": [ { "name": "hit", "time": 0.5, "float": 1.5, "string": "x" } ] } } }
        """)!;
        Assert.Equal(new[] { "root", "a" }, d.Bones.Select(b => b.Name));
        Assert.Equal("root", d.Bones[1].Parent!.Name);
        Assert.Equal(new[] { "back", "front" }, d.Slots.Select(s => s.Name));   // "order" 5 draws "front" after "back"
        // Alpha 80 in hex is 128/255, about 0.502, which equals 0.5 to two decimals.
        Assert.Equal(0.5f, d.Slots[0].Color.A, 2);
        var skel = new Skeleton(d);
        // The slot only names "c"; the shape itself is found through the default skin. Index 0 is
        // "back" because of the sorting checked above.
        Assert.Equal(ShapeKind.Polygon, skel.Slots[0].Attachment!.Kind);
        var m = d.FindAnimation("m")!;
        Assert.Equal(2f, m.Duration);   // last key, no duration given
        Assert.Equal("hit", m.Events!.Events[0].Name);
        Assert.Equal("x", m.Events.Events[0].String);
        var st = new AnimationState(new AnimationStateData(d));
        st.SetAnimation(0, "m", false);
        // One second is half way between the keys at 0 and 2.
        st.Update(1f);
        st.Apply(skel);
        Assert.Equal(15f, skel.Bones[1].Rotation, 2);   // setup 10 + half of 10 at the symmetric curve's midpoint
        Assert.Equal(4f, skel.Bones[1].ScaleX, 3);      // stepped: still the first key (2 x setup 2) until t = 2
    }

    /// <summary>
    /// Each row gives the document, the field path and a part of the message. Paths use an index
    /// for lists, as in slots[0], and the name for keyed objects, as in animations.a. A null field
    /// means that the text does not parse, so there is no path to give.
    /// </summary>
    [Theory]
    [InlineData("{ not json", null, "does not parse")]
    [InlineData("""{ "bones": [ { "name": "r" } ], "slots": [ { "name": "s", "bone": "nope" } ] }""", "slots[0].bone", "unknown bone 'nope'")]
    [InlineData("""{ "bones": [ { "name": "r" } ], "animations": { "a": { "duration": -1 } } }""", "animations.a.duration", "negative")]
    [InlineData("""{ "bones": [ { "name": "r" } ], "animations": { "a": { "bones": { "ghost": { "rotate": [ { "time": 0 } ] } } } } }""", "animations.a.bones.ghost", "unknown bone 'ghost'")]
    [InlineData("""{ "bones": [ { "name": "r", "x": "far" } ] }""", "bones[0].x", "not a number")]
    [InlineData("""{ "bones": [ { "name": "r" } ], "animations": { "a": { "bones": { "r": { "rotate": [ { "time": 1 }, { "time": 0 } ] } } } } }""", "animations.a.bones.r.rotate", "time order")]
    public void BadDocumentIsLoggedWithAssetAndFieldAndFallsBack(string json, string? field, string fragment)
    {
        LogWatch.Expect("Skeleton 'bad_skel'");
        var sink = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(sink);
        try
        {
            var d = SkeletonJson.Read("bad_skel", json);
            // One fault must give exactly one error, with no follow-on messages.
            var error = Assert.Single(sink.Messages(LogLevel.Error));
            Assert.Contains("'bad_skel'", error);
            Assert.Contains(fragment, error);
            // Only text that does not parse gives null. Leaving here still runs the finally block,
            // so the log is reset.
            if (field == null) { Assert.Null(d); return; }
            Assert.Contains(field, error);
            Assert.NotNull(d);
            // Only one row has a slot, and that slot is dropped because its bone is unknown.
            Assert.Empty(d.Slots);
            var a = d.FindAnimation("a");
            // A faulty animation is kept under its name but without the rejected part. Keys out of
            // time order lose the whole timeline rather than being sorted, so the key at time 1
            // does not count towards the duration.
            if (a != null)
            {
                Assert.Equal(0f, a.Duration);
                Assert.Empty(a.Timelines);
            }
        }
        finally { Log.Reset(); }
    }
}
