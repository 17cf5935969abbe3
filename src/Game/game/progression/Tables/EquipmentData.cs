using System.Globalization;
using Core;
using Data;
using Engine.Logging;
using Equations;

// A piece of equipment: its slot, rarity, skills and the stat bonuses it gives as expressions of
// its level "L". The row's id is also an item row, which supplies its name, text and icon. Level
// n's upgrade cost and breakdown reward are item sets named by a base id followed by n.
public class EquipmentData : DataSO, IDataValidate
{
    private const string LevelVariable = "L";

    protected EquipmentType m_Type;
    protected Rarity m_Rarity;
    protected List<string> m_Skill = new();
    protected List<SkillData.StatType> m_Stat = new();
    protected List<string> m_Algorithm = new();
    // The expressions that compiled, in the order of their texts; a text that failed leaves no gap.
    protected List<Equation>? m_Equation;
    protected string m_AssetID = "";
    protected string m_SkeletonAsset = "";
    protected string m_BaseUpgradeID = "";
    protected string m_Breakdown = "";

    public ItemData? Item => ItemDB.Get(ID);

    public string Title => Item?.Title ?? "";

    public string Description => Item?.Description ?? "";

    public string? Icon => Item?.Icon;

    public string? Frame => Item?.Rarity?.Icon;

    public EquipmentType EquipType => m_Type;

    public Rarity Rarity => m_Rarity;

    public List<string> Skill => m_Skill;

    public string SkeletonAsset => m_SkeletonAsset;

    public string AssetId => "Equipment/" + m_AssetID + ".kast";

    public string? OnDataValidate()
    {
        ParseEquations();
        return null;
    }

    public void ParseEquations()
    {
        m_Equation = new List<Equation>();
        foreach (string text in m_Algorithm)
        {
            if (Equation.TryCreate(text, out Equation? equation, out string error))
                m_Equation.Add(equation!);
            else
                Log.Error("Cannot parse Equation: " + error);
        }
    }

    public Dictionary<SkillData.StatType, double> GetStatModifiers(int level)
    {
        EnsureEquations();
        var modifiers = new Dictionary<SkillData.StatType, double>();
        // Pairs by position among the compiled expressions, so a failed text shifts the later ones.
        for (int i = 0; i < m_Equation!.Count && i < m_Stat.Count; i++)
            modifiers[m_Stat[i]] = Evaluate(m_Equation[i], level);
        return modifiers;
    }

    public double GetStatMod(SkillData.StatType stat, int level)
    {
        int index = m_Stat.IndexOf(stat);
        if (index < 0)
            return 0;
        EnsureEquations();
        return index < m_Equation!.Count ? Evaluate(m_Equation[index], level) : 0;
    }

    public string GetUpgradeID(int level) => m_BaseUpgradeID + level.ToString(CultureInfo.InvariantCulture);

    public string GetBreakdownID(int level) => m_Breakdown + level.ToString(CultureInfo.InvariantCulture);

    public Dictionary<string, int> UpgradeCost(int level)
    {
        var cost = new Dictionary<string, int>(StringComparer.Ordinal);
        if (ItemSetDB.TryGet(GetUpgradeID(level), out ItemSetData? set))
            set.Flatten(cost, true);
        return cost;
    }

    private void EnsureEquations()
    {
        if (m_Equation == null || m_Equation.Count < m_Algorithm.Count)
            ParseEquations();
    }

    // An expression can compile and still fail, for instance on a variable other than L: the
    // bonus is then 0 rather than an exception in whoever sums the stats.
    private double Evaluate(Equation equation, int level)
    {
        Dictionary<string, double> variables = DictionaryPool<string, double>.Request();
        try
        {
            variables[LevelVariable] = level;
            return equation.Evaluate(variables);
        }
        catch (EquationException ex)
        {
            Log.Error("EquipmentDB row " + ID + ": cannot evaluate \"" + equation.Source + "\" (" + ex.Message + ")");
            return 0;
        }
        finally
        {
            DictionaryPool<string, double>.Return(variables);
        }
    }
}
