using Brackwater.Managers;
using Data;
using Engine.Logging;
using Engine.Storage;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Tables;

// Every packaged table built and registered on a fresh host, with the log captured; disposing
// puts the log and the content root back.
internal sealed class ShippedTables : IDisposable
{
    private readonly TempDataFolder m_Data = new();

    public ShippedTables()
    {
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Log.ClearSinks();
        Log.AddSink(Logs);
        TaskManager.Task task = TaskManager.Instance.CreateTask(CDNManager.GetSourceJsons(Texts, localOnly: true)).Start();
        Assert.True(m_Data.Host.RunUntil(() => task.Complete, 100));
        DBManager.Initialize(CDNManager.BuildTables(Texts));
    }

    public CapturingLogSink Logs { get; } = new();

    public List<string> Texts { get; } = new();

    public IEnumerable<string> Problems => Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    public void Dispose()
    {
        Log.Reset();
        Resources.Reset();
        m_Data.Dispose();
    }
}
