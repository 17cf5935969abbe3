using System.Globalization;

// Number reading shared by the row operations. Texts that are not numbers, and lists shorter
// than the lists they pair with, throw to the caller: the row itself is wrong.
internal static class RowParse
{
    public static int Int(string text) =>
        int.Parse(text, NumberStyles.Integer, SerializationTools.SerializationCulInfo);

    public static float Float(string text) =>
        float.Parse(text, NumberStyles.Float, SerializationTools.SerializationCulInfo);

    // Entries of an ID and a count separated by ",".
    public static List<CommondResult> IdCounts(List<string>? entries)
    {
        var results = new List<CommondResult>();
        if (entries == null)
            return results;
        foreach (string entry in entries)
        {
            string[] pieces = entry.Split(',');
            if (pieces.Length < 2)
                throw new FormatException("Entry '" + entry + "' is not an ID and a count separated by ','.");
            results.Add(new CommondResult(Int(pieces[0]), Int(pieces[1])));
        }
        return results;
    }

    public static void RequirePaired<T1, T2>(List<T1> list, List<T2>? paired, string listName, string pairedName, int rowId)
    {
        if (paired == null || paired.Count < list.Count)
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "Row {0}: {1} has {2} entries but {3} has {4}.", rowId, listName, list.Count, pairedName, paired?.Count ?? 0));
    }
}
