using System.Globalization;

// One named constant. Its "Value" cell is taken by the row itself and held three ways at once: as a
// number, as that number rounded half to even, and as text (the integer's digits when the value is
// a number). Values parse with the invariant culture, so a device locale never changes a constant.
public class StaticData : DataSO
{
    private const string ValueColumn = "Value";

    private string? m_StringVal;
    private int m_IntVal;
    private float m_FloatVal;

    public string? StringValue => m_StringVal;

    public int IntVal => m_IntVal;

    public float FloatVal => m_FloatVal;

    public override bool SpecialJSONImport(KeyValuePair<string, object?> cell)
    {
        if (!string.Equals(cell.Key, ValueColumn, StringComparison.Ordinal))
            return false;
        // A null cell reads as the empty text rather than failing the table.
        ImportValue(TextForm(cell.Value));
        return true;
    }

    private void ImportValue(string text)
    {
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float value))
        {
            m_FloatVal = value;
            m_IntVal = RoundToInt(value);
            m_StringVal = m_IntVal.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            m_StringVal = text;
        }
    }

    private static int RoundToInt(float value)
    {
        double rounded = Math.Round((double)value, MidpointRounding.ToEven);
        if (double.IsNaN(rounded))
            return 0;
        // Beyond the integer range the integer form saturates.
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    private static string TextForm(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
