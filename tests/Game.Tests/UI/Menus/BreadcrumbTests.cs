/*
 * Pins down how breadcrumbs, the "something new" dots, are hashed, saved, loaded and shown.
 * BreadcrumbManager keeps a list of sub-tag hashes under each tag hash, and an empty list still
 * counts as an active tag. Anchors turn their dots on and off from that state when the manager
 * raises OnCrumbsChanged. A new EngineHost gives a test a fresh manager, so it must be built
 * before Instance is read.
 */
using Core.UI;
using Engine;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI.Menus;

public class BreadcrumbTests
{
    /// <summary>
    /// These hashes are the keys written into saves, so a different result for a tag would leave
    /// its stored breadcrumbs unmatched.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    [InlineData("Equipment", -558719094)]
    [InlineData("Chat", -124986716)]
    [InlineData("Store", -1436209333)]
    [InlineData("Tasks", -1328808356)]
    [InlineData("Mail", 405905481)]
    [InlineData("BattlePass", -640850625)]
    [InlineData("Calendar", 1292798904)]
    [InlineData("Talent", -2091279780)]
    public void TagHashesMatchTheSavedValues(string text, int expected) => Assert.Equal(expected, BreadcrumbManager.Hash(text));

    [Fact]
    public void TheHashStopsAtTheFirstZeroUnit()
    {
        Assert.Equal(BreadcrumbManager.Hash("ab"), BreadcrumbManager.Hash("ab\0cd"));
        Assert.Equal(BreadcrumbManager.Hash(""), BreadcrumbManager.Hash("\0abc"));
        Assert.NotEqual(BreadcrumbManager.Hash("ab"), BreadcrumbManager.Hash("ba"));
    }

    [Fact]
    public void TheSavedFormHoldsDecimalTagHashesAndRoundTrips()
    {
        _ = new EngineHost();
        var crumbs = BreadcrumbManager.Instance;
        crumbs.AddBreadcrumb(BreadcrumbTags.MAIL_TAG);
        crumbs.AddBreadcrumb(BreadcrumbTags.EQUIPMENT_TAG, "EQ_1");
        crumbs.AddBreadcrumb(BreadcrumbTags.EQUIPMENT_TAG, "EQ_2");
        string saved = JsonDocuments.Serialize(crumbs);
        int eq1 = BreadcrumbManager.Hash("EQ_1"), eq2 = BreadcrumbManager.Hash("EQ_2");
        // Mail was added without a sub-tag, so its key 405905481 holds an empty list; Equipment
        // lists its pieces in the order they were added.
        Assert.Equal("{\"m_Breadcrumbs\":{\"405905481\":[],\"-558719094\":[" + eq1 + "," + eq2 + "]}}", saved);

        _ = new EngineHost(); // a new run: a fresh, empty manager
        var loaded = BreadcrumbManager.Instance;
        Assert.NotSame(crumbs, loaded);
        loaded.Load(saved);
        Assert.True(loaded.BreadcrumbIsActive(405905481));
        // The empty list makes the tag itself active but matches no sub-tag.
        Assert.False(loaded.BreadcrumbIsActive(405905481, "anything"));
        Assert.True(loaded.BreadcrumbIsActive(-558719094, "EQ_2"));
        Assert.Equal(saved, JsonDocuments.Serialize(loaded));
        Assert.False(loaded.IsDirty);
    }

    [Fact]
    public void AnUnreadableSaveIsLoggedAndLeavesNoBreadcrumbs()
    {
        LogWatch.Expect("BreadcrumbManager: unreadable document");
        _ = new EngineHost();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var crumbs = BreadcrumbManager.Instance;
            crumbs.AddBreadcrumb("Mail");
            // The text breaks off inside an array. The Mail crumb added just before must vanish
            // too: a failed load empties the manager and does not keep its earlier state.
            crumbs.Load("{\"m_Breadcrumbs\":{\"405905481\":[1,");
            Assert.Empty(crumbs.Breadcrumbs);
            Assert.Contains(log.Entries, e => e.Message.Contains("BreadcrumbManager"));
            // A null list loads as an empty one, and repeated hashes collapse, so [3,3,4] becomes
            // [3,4].
            crumbs.Load("{\"m_Breadcrumbs\":{\"405905481\":null,\"7\":[3,3,4]}}");
            Assert.Empty(crumbs.Breadcrumbs[405905481]);
            Assert.Equal([3, 4], crumbs.Breadcrumbs[7]);
        }
        finally
        {
            // Sinks are registered on the static Log, so this one is removed even when an
            // assertion throws.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void AnchorsFollowTagsAndSubTags()
    {
        var host = new EngineHost();
        var crumbs = BreadcrumbManager.Instance;
        int events = 0;
        BreadcrumbManager.OnCrumbsChanged += () => events++;
        var cell = new SceneObject("Cell").AddComponent<RectTransform>();
        var tagDot = BreadCrumbAnchorer.Create(cell, "Equipment", false);
        var pieceA = BreadCrumbAnchorer.Create(cell, "Equipment", true);
        var pieceB = BreadCrumbAnchorer.Create(cell, "Equipment", true);
        // Created for a sub-tag but never given one through Init, so it has to stay dark even
        // while its tag is active.
        var neverGiven = BreadCrumbAnchorer.Create(cell, "Equipment", true);
        pieceA.Init("EQ_A");
        pieceB.Init("EQ_B");
        Assert.False(tagDot.DotShown);

        crumbs.AddBreadcrumb("Equipment", "EQ_A");
        crumbs.AddBreadcrumb("Equipment", "EQ_B");
        crumbs.AddBreadcrumb("Equipment", "EQ_B");
        Assert.Equal(2, crumbs.Breadcrumbs[BreadcrumbManager.Hash("Equipment")].Count);
        Assert.Equal(3, events); // every add notifies, also when nothing changed
        Assert.True(tagDot.DotShown && pieceA.DotShown && pieceB.DotShown);
        Assert.False(neverGiven.DotShown);

        crumbs.RemoveTag("Equipment", "EQ_A");
        Assert.True(tagDot.DotShown);
        Assert.False(pieceA.DotShown);
        Assert.True(pieceB.DotShown);

        // a disabled anchor catches up when enabled again
        pieceB.SceneObject.SetActive(false);
        crumbs.RemoveTag("Equipment", "EQ_B");
        // While inactive the anchor misses the change and keeps its old dot.
        Assert.True(pieceB.DotShown);
        pieceB.SceneObject.SetActive(true);
        Assert.False(pieceB.DotShown);
        Assert.True(tagDot.DotShown); // the tag stays with an empty list

        // Cleared by hand, so the checks below see only what the RemoveTag calls do.
        crumbs.IsDirty = false;
        int before = events;
        // Mail was never added here: removing an absent tag neither notifies nor marks the manager
        // dirty, unlike a repeated add, which does notify.
        crumbs.RemoveTag("Mail");
        Assert.Equal(before, events);
        Assert.False(crumbs.IsDirty);
        crumbs.RemoveTag("Equipment");
        Assert.False(tagDot.DotShown);
        Assert.True(crumbs.IsDirty);
        host.RunFrames(1, 1f / 60f);
    }
}
