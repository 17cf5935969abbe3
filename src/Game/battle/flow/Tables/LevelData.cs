using Brackwater.Managers;
using Core;
using Data;
using Engine.Logging;
using Equations;

// A level: its stages in playing order, the expressions in "S" (the run's stage number) that scale
// enemy health and attack, the art of its level-select cell, its rewards and the characters that
// may replace the player's team. Whether the level can be played at all depends on the stage,
// wave-group, wave and mob rows it reaches, so that verdict is worked out once per table build.
public class LevelData : DataSO, IDataValidate, ILocalisedRow, IDataBudget
{
    public enum GameModeType
    {
        Normal = 0,
        Endless = 1,
    }

    private const string StageVariable = "S";
    private const int MaxOverrideCharacters = 3;

    protected List<string> m_Stages = new();
    protected string m_HealthAlgorithm = "";
    protected string m_AttackAlgorithm = "";
    protected string m_AssetID = "";
    protected string m_BossID = "";
    protected string m_Title = "";
    protected string m_Description = "";
    protected string m_Icon = "";
    protected string m_BG = "";
    protected string m_Portrait = "";
    protected string m_BGColour = "";
    protected string m_Ossa = "";
    protected string m_OssaSkin = "";
    protected string m_FirstCompletionReward = "";
    protected string m_RepeatableReward = "";
    protected GameModeType m_LevelType;
    protected bool m_DefaultVisible;
    protected string m_CriteriaID = "";
    protected List<string> m_OverrideCharacterID = new();
    protected List<int> m_OverrideCharacterTier = new();
    protected List<int> m_OverrideCharacterLevel = new();
    protected string m_BeginAnimation = "";
    protected string m_EndAnimation = "";

    protected Equation? m_HealthEquation;
    protected Equation? m_AttackEquation;

    private bool m_PlayChecked;
    private string? m_PlayProblem;

    public List<string> Stages => m_Stages;

    public string BossID => m_BossID;

    public string FirstCompletionReward => m_FirstCompletionReward;

    public string RepeatableReward => m_RepeatableReward;

    public GameModeType LevelType => m_LevelType;

    public List<string> OverrideCharacterID => m_OverrideCharacterID;

    public List<int> OverrideCharacterTier => m_OverrideCharacterTier;

    public List<int> OverrideCharacterLevel => m_OverrideCharacterLevel;

    public string BeginAnimation => m_BeginAnimation;

    public string EndAnimation => m_EndAnimation;

    public string BGColour => m_BGColour;

    public string OssaSkin => m_OssaSkin;

    public bool Visible => m_DefaultVisible;

    public bool DefaultVisible => m_DefaultVisible;

    public string CriteriaID => m_CriteriaID;

    public string BGRaw => m_BG;

    public string PortraitRaw => m_Portrait;

    public string OssaRaw => m_Ossa;

    public string AssetId => "LevelKasts/" + m_AssetID + ".kast";

    public string Title => LocUtil.Localize(m_Title);

    public string Description => LocUtil.Localize(m_Description);

    public string? Icon => string.IsNullOrEmpty(m_Icon) ? null : AssetManager.Instance.LoadSprite("Chapters/" + m_Icon + ".png");

    public string? BG => string.IsNullOrEmpty(m_BG) ? null : AssetManager.Instance.LoadSprite("Chapters/" + m_BG + ".png");

    public string? Portrait => string.IsNullOrEmpty(m_Portrait) ? null : AssetManager.Instance.LoadSprite("Portraits/" + m_Portrait + ".png");

    public TemplateAsset? Ossa => string.IsNullOrEmpty(m_Ossa) ? null : AssetManager.Instance.LoadAsset<TemplateAsset>(m_Ossa + ".kast");

    // Why the level cannot be played, or null when it can: the level select refuses the level with
    // this text, and it is logged once when first found.
    public string? PlayProblem
    {
        get
        {
            if (!m_PlayChecked)
            {
                m_PlayChecked = true;
                m_PlayProblem = FindPlayProblem();
                if (m_PlayProblem != null)
                    Log.Error(m_PlayProblem);
            }
            return m_PlayProblem;
        }
    }

    public bool IsPlayable => PlayProblem == null;

    public CharacterInstance? GetOverrideCharacterInstance(int index)
    {
        if (index < 0 || index >= m_OverrideCharacterID.Count)
            return null;
        int level = index < m_OverrideCharacterLevel.Count ? m_OverrideCharacterLevel[index] : 1;
        int tier = index < m_OverrideCharacterTier.Count ? m_OverrideCharacterTier[index] : 0;
        return new CharacterInstance(m_OverrideCharacterID[index], level, tier, true);
    }

    public float HealthMod(int stage)
    {
        if (m_HealthEquation == null)
            ParseEquations();
        return Evaluate(m_HealthEquation, stage);
    }

    public float AttackMod(int stage)
    {
        if (m_AttackEquation == null)
            ParseEquations();
        return Evaluate(m_AttackEquation, stage);
    }

    public bool MeetsCriteria(List<string>? args) =>
        string.IsNullOrEmpty(m_CriteriaID) || CriteriaDB.CheckCriteria(m_CriteriaID, args?.ToArray());

    // Each expression on its own, so one bad text still leaves the other usable.
    public void ParseEquations()
    {
        m_HealthEquation = Compile(m_HealthAlgorithm);
        m_AttackEquation = Compile(m_AttackAlgorithm);
    }

    public string? OnDataValidate()
    {
        ParseEquations();
        if (m_OverrideCharacterID.Count > MaxOverrideCharacters)
            return "[LevelData] Level data " + ID + " has to many override characters";
        if (m_OverrideCharacterID.Count != m_OverrideCharacterTier.Count || m_OverrideCharacterID.Count != m_OverrideCharacterLevel.Count)
            return "[LevelData] Level data " + ID + " has different numbers of override characters to character levels/tiers";
        foreach (string character in m_OverrideCharacterID)
        {
            if (!CharacterDB.Contains(character))
                return "[LevelData] Level data " + ID + " has character override " + character + " but character db does not";
        }
        foreach (string stage in m_Stages)
        {
            if (!StageDB.Contains(stage))
                return "[LevelData] Level data " + ID + " has stage " + stage + " but stage db does not";
        }
        if (m_Stages.Count == 0)
            return "[LevelData] Level data " + ID + " has no stages";
        return ExpressionProblem("health", m_HealthEquation, m_HealthAlgorithm) ?? ExpressionProblem("attack", m_AttackEquation, m_AttackAlgorithm);
    }

    public override void OnAfterDeserialize()
    {
        // A null cell clears a list; the rules read an absent list as an empty one.
        m_Stages ??= new List<string>();
        m_OverrideCharacterID ??= new List<string>();
        m_OverrideCharacterTier ??= new List<int>();
        m_OverrideCharacterLevel ??= new List<int>();
    }

    // The scaling at every stage the level plays (the first ones of an endless level) must be a
    // number from 0 to the cap. A text that does not compile or evaluate is the level's play
    // problem instead, and leaves its enemies unscaled.
    public string? OverBudget()
    {
        if (Equation.TryCreate(m_HealthAlgorithm, out Equation? health, out _))
            m_HealthEquation = health;
        if (Equation.TryCreate(m_AttackAlgorithm, out Equation? attack, out _))
            m_AttackEquation = attack;
        int stages = m_LevelType == GameModeType.Endless ? BattleBudgets.CheckedEndlessStages : m_Stages.Count;
        return ScalingOverBudget("HealthAlgorithm", m_HealthEquation, stages) ?? ScalingOverBudget("AttackAlgorithm", m_AttackEquation, stages);
    }

    private static string? ScalingOverBudget(string column, Equation? equation, int stages)
    {
        if (equation == null)
            return null;
        Dictionary<string, double> variables = DictionaryPool<string, double>.Request();
        try
        {
            for (int stage = 0; stage < stages; stage++)
            {
                variables[StageVariable] = stage;
                double value;
                try
                {
                    value = equation.Evaluate(variables);
                }
                catch (Exception ex) when (ex is EquationException or InvalidOperationException)
                {
                    return null;
                }
                if (BattleBudgets.OutOfRange(column + " at stage " + stage, value, 0, BattleBudgets.MaxModifier) is { } problem)
                    return problem;
            }
            return null;
        }
        finally
        {
            DictionaryPool<string, double>.Return(variables);
        }
    }

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Description", m_Description) }.Where(k => !string.IsNullOrEmpty(k.Key));

    // The row's own check, then every stage, wave group and wave it reaches: a battle must never
    // start on a level whose enemies cannot be drawn or spawned.
    private string? FindPlayProblem()
    {
        string? problem = OnDataValidate();
        if (problem != null)
            return problem;
        foreach (string stageID in m_Stages)
        {
            StageData stage = StageDB.Get(stageID)!;
            problem = stage.OnDataValidate();
            if (problem != null)
                return problem;
            foreach (string groupID in stage.WaveGroupIDs)
            {
                WaveGroupData group = WaveGroupDB.Get(groupID)!;
                problem = group.OnDataValidate();
                if (problem != null)
                    return problem;
                foreach (string waveID in group.WaveID)
                {
                    problem = WaveDB.Get(waveID)!.OnDataValidate();
                    if (problem != null)
                        return problem;
                }
            }
        }
        return null;
    }

    // The compiler lets some broken texts through ("1 +"), and a text may name a variable other
    // than S: one trial at the first stage finds both before a battle meets them.
    private string? ExpressionProblem(string kind, Equation? equation, string text)
    {
        string start = "[LevelData] Level data " + ID + " has " + (kind == "attack" ? "an " : "a ") + kind + " expression ";
        if (equation == null)
            return start + "that does not compile: " + text;
        return TryEvaluate(equation, 0, out _, out string error) ? null : start + "that cannot be evaluated: " + text + " (" + error + ")";
    }

    private static Equation? Compile(string text)
    {
        if (Equation.TryCreate(text, out Equation? equation, out string error))
            return equation;
        Log.Error("Cannot parse Equation: " + error);
        return null;
    }

    // A missing expression, or one that compiled but cannot be evaluated, leaves the enemies
    // unscaled.
    private float Evaluate(Equation? equation, int stage)
    {
        if (equation == null)
            return 1f;
        if (TryEvaluate(equation, stage, out float value, out string error))
            return value;
        Log.Error("[LevelData] Level data " + ID + ": cannot evaluate \"" + equation.Source + "\" (" + error + ")");
        return 1f;
    }

    private static bool TryEvaluate(Equation equation, int stage, out float value, out string error)
    {
        Dictionary<string, double> variables = DictionaryPool<string, double>.Request();
        try
        {
            variables[StageVariable] = stage;
            value = (float)equation.Evaluate(variables);
            if (float.IsFinite(value) && value >= 0f && value <= BattleBudgets.MaxModifier)
            {
                error = "";
                return true;
            }
            // a division by zero or a negative scaling would make the enemies unkillable or harmless
            error = float.IsFinite(value) ? "the value " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is outside 0 to "
                + BattleBudgets.MaxModifier.ToString(System.Globalization.CultureInfo.InvariantCulture) : "the value is not a finite number";
            value = 1f;
            return false;
        }
        // the evaluator's stack runs dry on a missing operand
        catch (Exception ex) when (ex is EquationException or InvalidOperationException)
        {
            value = 1f;
            error = ex.Message;
            return false;
        }
        finally
        {
            DictionaryPool<string, double>.Return(variables);
        }
    }
}
