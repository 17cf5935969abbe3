using BenchmarkDotNet.Attributes;
using Data;
using Engine.Scenes;
using Newtonsoft.Json.Linq;

namespace Engine.Bench;

// Building every shipped table from its packaged document, against Newtonsoft merely parsing the
// same texts into a token tree. The build streams the text once and binds through compiled setters.
[MemoryDiagnoser]
public class TableBuildBench : LoggedBench
{
    private string[] m_Texts = Array.Empty<string>();

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "Data", "Server");
        if (!Directory.Exists(folder))
            folder = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../content/Data/Server"));
        m_Texts = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        foreach (string text in m_Texts)
            DataJson.GenerateDBFromJson(text);
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark(Baseline = true)]
    public int ParseOnly()
    {
        int tokens = 0;
        foreach (string text in m_Texts)
            tokens += JToken.Parse(text).Count();
        return tokens;
    }

    [Benchmark]
    public int BuildTables()
    {
        int tables = 0;
        foreach (string text in m_Texts)
        {
            DBBase? table = DataJson.GenerateDBFromJson(text);
            if (table != null)
            {
                tables++;
                SceneObject.DestroyImmediate(table);
            }
        }
        return tables;
    }
}
