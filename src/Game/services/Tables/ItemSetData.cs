using Core;
using Data;
using Engine.Randomness;

// A cost or reward: ids with quantities, each row fixed or drawn by chance, rows that are sets
// themselves expanded on demand. Rows come from outside (the content server), so a set that
// contains itself, directly or further down, adds nothing on that branch (ItemSetWalk).
public class ItemSetData : DataSO, IDataValidate
{
    protected List<string> m_ItemID = new();
    protected List<int> m_Quantity = new();
    protected List<float> m_Chance = new();
    protected bool m_GuaranteedItem;
    protected string m_UnboxID = "";
    protected string m_InfoRef = "";

    // Row index -> cumulative chance up to that row, in row order. Filled by the first Flatten and
    // kept for the row's life; a rebuilt table brings new rows with an empty cache.
    protected OrderedDictionary<int, float> m_ChanceDictionary = new();

    public List<string> ItemId => m_ItemID;

    public List<int> Quantity => m_Quantity;

    public bool HasInfo => !string.IsNullOrEmpty(m_InfoRef);

    // Callers test HasInfo first; a dangling reference is reported by the lookup.
    public ItemData? InfoRef => ItemDB.Get(m_InfoRef);

    public string? UnboxID => string.IsNullOrEmpty(m_UnboxID) ? null : "Crates/" + m_UnboxID + ".kast";

    internal IReadOnlyDictionary<int, float> ChanceDictionary => m_ChanceDictionary;

    // A chance below 1 draws the row; 1 or more, or no entry at all, makes it fixed.
    public bool IsChanceRow(int index) => m_Chance != null && index < m_Chance.Count && m_Chance[index] < 1f;

    internal int QuantityAt(int index) => index < m_Quantity.Count ? m_Quantity[index] : 0;

    public override void OnAfterDeserialize()
    {
        // A null cell clears a list; the rules read an absent list as an empty one.
        m_ItemID ??= new List<string>();
        m_Quantity ??= new List<int>();
        m_Chance ??= new List<float>();
        for (int i = 0; i < m_ItemID.Count; i++)
            m_ItemID[i] ??= "";
        if (m_Quantity.Count < m_ItemID.Count)
        {
            DebugUtil.Error("ItemSetData ", ID, ": Quantity has fewer entries than ItemID; the rows without one count 0");
            while (m_Quantity.Count < m_ItemID.Count)
                m_Quantity.Add(0);
        }
    }

    /// <summary>Adds the set's contents to <paramref name="container"/>, rolling its chance rows once.</summary>
    public void Flatten(Dictionary<string, int> container, bool recursive)
    {
        ArgumentNullException.ThrowIfNull(container);
        Flatten(container, recursive, new ItemSetWalk("ItemSetData"));
    }

    private void Flatten(Dictionary<string, int> container, bool recursive, ItemSetWalk walk)
    {
        if (!walk.Enter(ID))
            return;
        try
        {
            FlattenRows(container, recursive, walk);
        }
        finally
        {
            walk.Leave();
        }
    }

    private void FlattenRows(Dictionary<string, int> container, bool recursive, ItemSetWalk walk)
    {
        float sum = 0f;
        bool record = m_ChanceDictionary.Count == 0;
        for (int i = 0; i < m_ItemID.Count; i++)
        {
            if (!walk.Row())
                return;
            string id = m_ItemID[i];
            if (IsChanceRow(i))
            {
                sum += m_Chance[i];
                if (record)
                    m_ChanceDictionary[i] = sum;
            }
            else if (recursive && ItemSetDB.TryGet(id, out ItemSetData? nested))
                nested.Flatten(container, true, walk);
            else
                Add(container, id, QuantityAt(i));
        }
        if (sum <= 0f || m_ChanceDictionary.Count == 0)
            return;

        float r = Rng.Shared.Range(0f, 1f);
        foreach (KeyValuePair<int, float> entry in m_ChanceDictionary)
        {
            // Dividing (rather than scaling by 1/sum) keeps the last cumulative chance at exactly 1.
            float chance = m_GuaranteedItem ? entry.Value / sum : entry.Value;
            if (chance <= r)
                continue;
            string id = m_ItemID[entry.Key];
            if (ItemSetDB.TryGet(id, out ItemSetData? picked))
                picked.Flatten(container, true, walk);
            else
                Add(container, id, QuantityAt(entry.Key));
            return;
        }
    }

    internal static void Add(Dictionary<string, int> container, string id, int count)
    {
        container.TryGetValue(id, out int held);
        container[id] = SaturatingAdd(held, count);
    }

    internal static int SaturatingAdd(long a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    public string? OnDataValidate()
    {
        string? message = null;
        foreach (string id in m_ItemID)
        {
            if (!ItemSetDB.Contains(id) && !ItemDB.Contains(id) && !TrackableDB.Contains(id) && !KeyDB.Contains(id))
                message = "No item in itemSetData, ItemData, or keys with ID " + id;
        }
        return message;
    }
}
