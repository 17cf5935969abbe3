/*
 * Loads the shipped tables and runs the live systems on them: criteria are validated and
 * evaluated, tasks register their milestones, and generators finish loading. The tables must be
 * registered through DBManager before any of these are used. Nothing but Info lines may be logged
 * along the way.
 */
using Brackwater.Managers;
using Data;
using Engine.Logging;
using Engine.Storage;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Services;

public sealed class ShippedLiveTablesTests
{
    [Fact]
    public void Shipped_criteria_milestones_and_generators_resolve()
    {
        using var data = new TempDataFolder();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var log = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(log);
        try
        {
            var texts = new List<string>();
            TaskManager.Task task = TaskManager.Instance.CreateTask(CDNManager.GetSourceJsons(texts, localOnly: true)).Start();
            Assert.True(data.Host.RunUntil(() => task.Complete, 100));
            DBManager.Initialize(CDNManager.BuildTables(texts));

            // Every row names operations on the list, and authored rows need no argument but the shop row's own ID.
            foreach (CriteriaData row in CriteriaDB.GetValues())
            {
                Assert.Null(row.OnDataValidate());
                // The result is ignored, since a row may hold or not; the call only has to get
                // through without throwing or logging a problem.
                row.MeetsCriteria(new[] { "SHOP_Starter" });
            }
            Assert.True(CriteriaDB.CheckCriteria("CR_Empty", null));
            Assert.True(CriteriaDB.CheckCriteria("CR_Spender", null));

            // Registering every task under one occurrence, "occ", gathers the LevelComplete
            // amounts in a single tracker. The list below must match the shipped rows in both
            // values and order.
            foreach (TaskData taskRow in TaskDB.GetValues())
                taskRow.Register("occ");
            Assert.Equal(new[] { 1, 2, 4, 6, 8 }, TrackableManager.Instance.GetTracker("LevelComplete", "occ")!.Milestones!.Select(m => m.TrackedAmount));

            // Called by hand because no account load runs here; the generator is looked up only
            // afterwards.
            GeneratorManager.Instance.FinishLoad();
            Assert.Equal(5, GeneratorManager.Instance.GetGenerator("ChatGenerator").Data!.Max);
            Assert.Empty(log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        }
        finally
        {
            // Both are static state, so they are restored even after a failed assertion.
            Log.Reset();
            Resources.Reset();
        }
    }
}
