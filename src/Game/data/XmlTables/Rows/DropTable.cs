/*
 * Turns one drop row into item results in two ways. Pool lists the items at the upper bound of
 * their value entries, without drawing, and keeps that list in _pool. GetCommondResult builds a
 * new random result on each call and leaves the cache alone. Both match itemId and value by
 * position, and the weighted draw matches pro as well, working on copies so that removing drawn
 * items leaves the row's own lists whole.
 */
using Engine.Logging;
using Engine.Randomness;

// A drop of the older tables. Type 1 gives every item; any other type draws `number` items by
// weight, and type 2 never draws the same item twice. Amounts come from "min,max" value entries,
// drawn on the shared generator.
[Serializable]
public class DropTable
{
    [XML("id")] public int id;
    [XML("type")] public int type;
    [XML("number")] public int number;
    [XML("itemId", '|')] public List<int>? itemId;
    [XML("value", '|')] public List<string>? value;
    [XML("pro", '|')] public List<int>? pro;

    /// <summary>
    /// Filled by the first Pool read that succeeds. Later reads return this same list, so a caller
    /// that changes it changes what the next caller sees, and later edits to itemId or value do not
    /// show.
    /// </summary>
    public List<CommondResult>? _pool;

    // Every item at its highest amount.
    public List<CommondResult> Pool
    {
        get
        {
            if (_pool != null)
                return _pool;
            var pool = new List<CommondResult>();
            if (itemId != null)
            {
                // Makes the value! below valid: a null or shorter value list throws here, while
                // surplus value entries are ignored.
                RowParse.RequirePaired(itemId, value, nameof(itemId), nameof(value), id);
                for (int i = 0; i < itemId.Count; i++)
                {
                    int comma = value![i].IndexOf(',');
                    if (comma < 0)
#pragma warning disable CA1065 // a malformed row: the reader gets the error, naming the row
                        throw new FormatException("Drop " + id + ": value entry '" + value[i] + "' holds no ','.");
#pragma warning restore CA1065
                    // For "2,5" the comma is at 1, so "5" is parsed. The maximum must be a whole
                    // number here, while Amount reads both bounds as floats.
                    pool.Add(new CommondResult(itemId[i], RowParse.Int(value[i].Substring(comma + 1))));
                }
            }
            return _pool = pool;
        }
    }

    // Throws when a weighted draw finds no weight left (type 2 asking for more items than it has).
    public List<CommondResult> GetCommondResult()
    {
        var results = new List<CommondResult>();
        if (type == 1)
        {
            if (itemId == null)
                return results;
            for (int i = 0; i < itemId.Count; i++)
            {
                // This path tolerates a short value list: the unmatched item is logged and left
                // out, where the weighted draw below throws.
                if (value != null && i < value.Count)
                    results.Add(new CommondResult(itemId[i], Amount(value[i])));
                else
                    Log.Error(itemId[i] + "|表格没有对应的Value值");
            }
            return results;
        }

        if (number <= 0)
            return results;
        var ids = new List<int>(itemId ?? new List<int>());
        RowParse.RequirePaired(ids, value, nameof(itemId), nameof(value), id);
        RowParse.RequirePaired(ids, pro, nameof(itemId), nameof(pro), id);
        var values = new List<string>(value!);
        var weights = new List<int>(pro!);
        for (int draw = 0; draw < number; draw++)
        {
            int total = 0;
            for (int i = 0; i < ids.Count; i++)
                total += weights[i];
            // With type 2, three items and number 4, the fourth draw finds empty lists and a total
            // of 0, so the call throws and the three earlier results are lost.
            if (total <= 0)
                throw new InvalidOperationException("Drop " + id + ": draw " + (draw + 1) + " of " + number +
                    " has no weight left; lower its number or give its items weight.");
            int r = Rng.Shared.Range(0, total);
            int chosen = 0;
            int below = 0;
            // Walks the running sum of weights. With weights 10, 30, 60 and r = 35, 35 < 10 fails,
            // below becomes 10, then 35 < 40 picks index 1. An item of weight 0 adds no width and
            // is passed over.
            for (int i = 0; i < ids.Count; i++)
            {
                if (r < below + weights[i])
                {
                    chosen = i;
                    break;
                }
                below += weights[i];
            }
            results.Add(new CommondResult(ids[chosen], Amount(values[chosen])));
            if (type == 2)
            {
                // The three lists are matched by index, so the same position must leave all of
                // them; the next draw then sums only the remaining weights.
                ids.RemoveAt(chosen);
                values.RemoveAt(chosen);
                weights.RemoveAt(chosen);
            }
        }
        return results;
    }

    // "min,max": a draw between both, ends included, truncated; no "," gives 0.
    private static int Amount(string entry)
    {
        int comma = entry.IndexOf(',');
        if (comma < 0)
            return 0;
        float min = RowParse.Float(entry.Substring(0, comma));
        float max = RowParse.Float(entry.Substring(comma + 1));
        return (int)Rng.Shared.Range(min, max);
    }
}
