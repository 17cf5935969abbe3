using Engine.Logging;

namespace Brackwater.Structure;

// A dictionary whose stored form is two parallel lists, for serialisers that cannot
// store dictionaries. The lists are only meaningful around a store or a load: they are
// rebuilt by OnBeforeSerialize and read back by OnAfterDeserialize.
[Serializable]
public class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    public List<TKey> m_Keys;
    public List<TValue> m_Values;

    public SerializedDictionary()
    {
        m_Keys = new List<TKey>();
        m_Values = new List<TValue>();
    }

    public SerializedDictionary(IDictionary<TKey, TValue> dictionary) : base(dictionary)
    {
        m_Keys = new List<TKey>();
        m_Values = new List<TValue>();
    }

    public SerializedDictionary(IEqualityComparer<TKey>? comparer) : base(comparer)
    {
        m_Keys = new List<TKey>();
        m_Values = new List<TValue>();
    }

    public SerializedDictionary(int capacity) : base(capacity)
    {
        m_Keys = new List<TKey>(capacity);
        m_Values = new List<TValue>(capacity);
    }

    public SerializedDictionary(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer) : base(dictionary, comparer)
    {
        m_Keys = new List<TKey>();
        m_Values = new List<TValue>();
    }

    public SerializedDictionary(int capacity, IEqualityComparer<TKey>? comparer) : base(capacity, comparer)
    {
        m_Keys = new List<TKey>(capacity);
        m_Values = new List<TValue>(capacity);
    }

    public void OnBeforeSerialize()
    {
        m_Keys.Clear();
        m_Values.Clear();
        foreach (KeyValuePair<TKey, TValue> pair in this)
        {
            m_Keys.Add(pair.Key);
            m_Values.Add(pair.Value);
        }
    }

    // A key that occurs twice fails with the dictionary's own duplicate-key error.
    public void OnAfterDeserialize()
    {
        Clear();
        // A serialiser may leave a list it found no data for as null.
        m_Keys ??= new List<TKey>();
        m_Values ??= new List<TValue>();
        int count = m_Keys.Count;
        if (m_Values.Count < count)
        {
            // Stored data, not our code: keep the complete pairs and say what was dropped.
            Log.Warning($"[SerializedDictionary] {m_Keys.Count} keys but only {m_Values.Count} values stored; keys without a value are dropped.");
            count = m_Values.Count;
        }
        for (int i = 0; i < count; i++)
            Add(m_Keys[i], m_Values[i]);
    }
}
