using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

// Managed-heap probes for tuning sessions. Sizes are kilobytes (bytes / 1024, truncated); each
// sample reports its growth since the previous one and is kept in `report`.
public class SampleMemoryTools : Behaviour
{
    public static long lastHeapSize;
    public static long lastUseSize;
    public static string report = "";

    public static void SampleCurrentMemory(string tag)
    {
        long heap = Application.HeapSizeBytes / 1024;
        long used = Application.ManagedHeapBytes / 1024;
        long heapGrowth = heap - lastHeapSize;
        long usedGrowth = used - lastUseSize;
        lastHeapSize = heap;
        lastUseSize = used;
        string line = string.Format(CultureInfo.InvariantCulture,
            "Tag:{0}当前托管堆上限值:{1} kb ,增长量:{2}kb 当前托管堆使用情况:{3} kb ,增长量:{4}kb \n",
            tag, heap, heapGrowth, used, usedGrowth);
        report += line;
        Log.Error(line);
    }
}
