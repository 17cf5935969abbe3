/*
 * Holds one practice row and turns its effect text into talent records. Gettalents parses afresh
 * on each call, stores the array in talents and returns that same array, so talents is null until
 * the first call and can lag behind a changed effect.
 */
using System.Globalization;

// A practice of the older practice table; its effect text lists the talents it grants.
[Serializable]
public class PracticeTableData
{
    [XML("id")] public int Practiceid;
    [XML("type")] public int Practicetype;
    [XML("cost", ',', 0)] public int costID;
    [XML("cost", ',', 1)] public int costNum;
    [XML("name", true)] public string? sorvanName;
    [XML("icon")] public string? icon;
    [XML("level")] public int level;
    [XML("opening")] public int opening;
    [XML("effect")] public string? effect;

    public talent[]? talents;

    // "1,10|2,20" gives (aggressivity, 10) and (blood, 20); an effect without "," grants nothing.
    public talent[] Gettalents()
    {
        string text = effect ?? "";
        // Once the text has a comma, each '|' piece must be a pair: "1,10|" throws on its empty
        // last piece.
        if (!text.Contains(','))
            return talents = Array.Empty<talent>();
        string[] pieces = text.Split('|');
        var result = new talent[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            string[] pair = pieces[i].Split(',');
            if (pair.Length < 2)
                throw new FormatException("Practice " + Practiceid + ": effect entry '" + pieces[i] + "' is not a type and an amount.");
            // Both numbers are read as floats and cut to whole ones, so "1,10.9" grants 10. The
            // type is not checked against talentType.
            result[i] = new talent((talentType)(int)RowParse.Float(pair[0]), (int)RowParse.Float(pair[1]));
        }
        return talents = result;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Practiceid{0},costNum{1}", Practiceid, costNum);
}
