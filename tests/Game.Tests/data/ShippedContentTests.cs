/*
 * Loads the shipped tables from the content folder beside the test binaries, builds and registers
 * them, and fails on any log line above or below Info.
 */
using Data;
using Engine.Logging;
using Engine.Storage;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Tables;

public sealed class ShippedContentTests
{
    [Fact]
    public void Every_shipped_table_builds_and_registers_without_an_error_or_warning()
    {
        using var data = new TempDataFolder();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var log = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(log);
        try
        {
            // The routine fills this list while the host steps, so it is complete only once the
            // task is.
            var texts = new List<string>();
            var task = Brackwater.Managers.TaskManager.Instance.CreateTask(CDNManager.GetSourceJsons(texts, localOnly: true)).Start();
            Assert.True(data.Host.RunUntil(() => task.Complete, 100));
            DBManager.Initialize(CDNManager.BuildTables(texts));

            // Counts only table types from StaticDB's own assembly, so types registered from
            // another assembly do not change the expected number.
            Assert.Equal(TableRegistry.Tables.Count(t => t.Table.Assembly == typeof(StaticDB).Assembly), texts.Count);
            Assert.Equal(texts.Count, DBManager.Count);
            Assert.Empty(log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
            Assert.Equal("TAL_AutoBattle", StaticDB.AutoAttackTalentID);
            Assert.Equal(0.75f, StaticDB.MaxDefense);
        }
        finally
        {
            // The log sinks and content root are static, so they are put back even when an
            // assertion fails.
            Log.Reset();
            Resources.Reset();
        }
    }
}
