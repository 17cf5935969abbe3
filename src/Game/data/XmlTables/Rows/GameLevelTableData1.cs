/*
 * Describes one stage, either filled from a table row or built from an endless wave and its
 * strength row. The raw ID and number lists are the source; LeftGroups, RightGroups, AllEnemysID
 * and EventGroup derive arrays from them on first read and store them in public fields. The source
 * fields must therefore be complete before the first read, because later changes do not rebuild a
 * stored array. AllEnemyCount is the exception and sums afresh on each read.
 */
using System.Globalization;

// One stage of an older level table: the mobs sent from each side and the events after it.
// Derived groups and events are cached in the row on first use.
[Serializable]
public class GameLevelTableData1
{
    [XML("id")] public int id;
    [XML("BaseID")] public int baseID;
    [XML("LevelID")] public int levelID;
    [XML("LeftID", ',')] public List<int>? LeftID;
    [XML("LeftNum", ',')] public List<int>? LeftNum;
    [XML("RightID", ',')] public List<int>? RightID;
    [XML("RightNum", ',')] public List<int>? RightNum;
    [XML("BaseATK")] public float baseAtk;
    [XML("BaseHP")] public float baseHp;
    [Excel("RightTime")] public float RightTime;
    [Excel("Event", '_')] public List<LevelEventType>? eventType;
    [Excel("EventID", '_')] public List<string>? eventID;
    [XML("Chest")] public bool chest;

    /// <summary>
    /// Null means not built yet; setting one of these four back to null makes its property derive
    /// the array again.
    /// </summary>
    public EnemyGroupData[]? leftGoups;
    public EnemyGroupData[]? rightGroups;
    public string[]? allEnemyIDs;
    public LevelEvent[]? eventGroup;

    /// <summary>
    /// C# supplies no parameterless constructor once another is declared, so code that creates an
    /// empty row and then fills its fields needs this one.
    /// </summary>
    public GameLevelTableData1() { }

    // A stage of the endless mode, made from an endless row and its strength row.
    public GameLevelTableData1(int index, EndlessTableData endless, EndlessValueTableData value)
    {
        ArgumentNullException.ThrowIfNull(endless);
        ArgumentNullException.ThrowIfNull(value);
        baseID = 10000;
        levelID = index;
        id = endless.id;
        // The four lists are shared with the endless row, not copied, so a change to either row's
        // list shows in both. The event lists stay null, which makes EventGroup empty.
        LeftID = endless.leftId;
        LeftNum = endless.leftNum;
        RightID = endless.rightId;
        RightNum = endless.rightNum;
        RightTime = endless.waitTime;
        baseAtk = value.atk;
        baseHp = value.maxHp;
    }

    /// <summary>
    /// Sums the number lists alone, without looking at the IDs; a missing list adds 0.
    /// </summary>
    public int AllEnemyCount => Sum(LeftNum) + Sum(RightNum);

    // The template addresses of every mob sent from either side, each once.
    public string[] AllEnemysID => allEnemyIDs ??= EnemyAddresses.Of(LeftID, RightID);

    public EnemyGroupData[] LeftGroups
    {
        get
        {
            if (leftGoups != null)
                return leftGoups;
            // The empty answer is not stored, so IDs assigned after such a read are still picked
            // up.
            if (LeftID == null || LeftID.Count == 0)
                return Array.Empty<EnemyGroupData>();
            return leftGoups = BuildGroups(LeftID, LeftNum, nameof(LeftNum), true);
        }
    }

    public EnemyGroupData[] RightGroups
    {
        get
        {
            if (rightGroups != null)
                return rightGroups;
            if (RightID == null || RightID.Count == 0)
                return Array.Empty<EnemyGroupData>();
            return rightGroups = BuildGroups(RightID, RightNum, nameof(RightNum), false);
        }
    }

    // An event without an ID at its position gets the empty text.
    public LevelEvent[] EventGroup
    {
        get
        {
            if (eventGroup != null)
                return eventGroup;
            // Unlike the mob groups, the empty answer is stored here, so event types assigned
            // later are not seen.
            if (eventType == null)
                return eventGroup = Array.Empty<LevelEvent>();
            var events = new LevelEvent[eventType.Count];
            for (int i = 0; i < events.Length; i++)
            {
                // With two event types and the single ID "7", the first event gets "7" and the
                // second the empty text; surplus IDs are ignored.
                string idText = eventID != null && i < eventID.Count ? eventID[i] : "";
                events[i] = new LevelEvent(eventType[i], idText);
            }
            return eventGroup = events;
        }
    }

    private EnemyGroupData[] BuildGroups(List<int> ids, List<int>? numbers, string numbersName, bool left)
    {
        // Guards numbers![i] below: too few numbers throw, naming the side and the row id. Surplus
        // numbers form no group, though AllEnemyCount still adds them.
        RowParse.RequirePaired(ids, numbers, left ? nameof(LeftID) : nameof(RightID), numbersName, id);
        var groups = new EnemyGroupData[ids.Count];
        // baseHp and baseAtk are read at this moment, so they must be set before the groups are
        // first asked for.
        for (int i = 0; i < groups.Length; i++)
            groups[i] = new EnemyGroupData(ids[i].ToString(CultureInfo.InvariantCulture), numbers![i], baseHp, baseAtk, left, 0);
        return groups;
    }

    private static int Sum(List<int>? numbers)
    {
        int total = 0;
        if (numbers != null)
            foreach (int n in numbers)
                total += n;
        return total;
    }
}
