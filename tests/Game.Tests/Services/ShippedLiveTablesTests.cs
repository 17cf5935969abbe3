/*
 * Checks that the shipped live tables fit the code that reads them: criteria rows evaluate, tasks
 * register milestone trackers, and the chat generator gets its maximum from its row.
 */
using Game.Tests.Tables;
using Brackwater.Managers;

namespace Game.Tests.Services;

public sealed class ShippedLiveTablesTests
{
    [Fact]
    public void ShippedCriteriaMilestonesAndGeneratorsResolve()
    {
        using var shipped = new ShippedTables();
        // Every row names operations on the list, and authored rows need no argument but the shop row's own ID.
        foreach (CriteriaData row in CriteriaDB.GetValues())
        {
            Assert.Null(row.OnDataValidate());
            // The result is ignored: it does not matter whether the shop row qualifies, only that
            // the evaluation runs.
            row.MeetsCriteria(new[] { "SHOP_Starter" });
        }
        Assert.True(CriteriaDB.CheckCriteria("CR_Empty", null));
        Assert.True(CriteriaDB.CheckCriteria("CR_Spender", null));

        foreach (TaskData taskRow in TaskDB.GetValues())
            taskRow.Register("occ");
        // The tracker is found because the loop above registered the task rows under "occ".
        Assert.Equal(new[] { 1, 2, 4, 6, 8 }, TrackableManager.Instance.GetTracker("LevelComplete", "occ")!.Milestones!.Select(m => m.TrackedAmount));

        GeneratorManager.Instance.FinishLoad();
        Assert.Equal(5, GeneratorManager.Instance.GetGenerator("ChatGenerator").Data!.Max);
        Assert.Empty(shipped.Problems);
    }
}
