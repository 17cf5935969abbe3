/*
 * Reads authored rules from JSON and runs them on the brain's machine. LoadRules fetches the text
 * and ParseRules turns it into AIActionData, loading the timelines named there; SetRules gives a
 * brain its list. Awake, or SetRules after it, links the rules by InitData, which their checks
 * depend on. From then on the base Update calls MainUpdate while a target is held, and PlayAI
 * plays a rule on request; both go through PlayAction and so share the rule's interval stamp.
 */
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

// A brain driven by an authored rule list ("AIRules/<name>"): each frame the first rule, in list
// order, whose conditions all pass plays, and at most one. A timeline can ask for a rule by the
// name of its asset. Pausing the brain restarts every rule's interval.
public class AdvanceAI : EnemyAIBase
{
    public const string Folder = "AIRules/";
    /// <summary>
    /// Counts characters of the decoded text, not bytes; ParseRules turns a longer document down
    /// before parsing it.
    /// </summary>
    public const int MaxDocumentChars = 128 * 1024;

    public List<AIActionData> actionDatas = new();
    public AdvanceTimeStateAsset? asset;

    /// <summary>
    /// False until Awake has linked the rules; before that, SetRules only stores the list and Awake
    /// does the linking.
    /// </summary>
    private bool m_Initialised;

    protected override void Awake()
    {
        foreach (var rule in actionDatas)
            rule.InitData(this);
        m_Initialised = true;
    }

    // Rules added after creation (a fighter built in code) are linked on their first use.
    public void SetRules(IEnumerable<AIActionData> rules)
    {
        // The list is copied but the rule objects are not. A rule remembers a single brain, so
        // handing the same rules to a second brain would take them from the first.
        actionDatas = rules.ToList();
        if (m_Initialised)
            foreach (var rule in actionDatas)
                rule.InitData(this);
    }

    protected override void OnDisable()
    {
        // Game time that passes while the brain is off must not count toward an interval, so each
        // wait starts over from here.
        float now = Time.GameTime;
        foreach (var rule in actionDatas)
            rule.lastPlayActionTime = now;
    }

    protected override void MainUpdate()
    {
        for (int i = 0; i < actionDatas.Count; i++)
        {
            var rule = actionDatas[i];
            if (!rule.Check())
                continue;
            // Only one rule plays per frame, so a rule near the top holds back those below it for
            // as long as it keeps passing.
            rule.PlayAction();
            return;
        }
    }

    public void PlayAI(string name)
    {
        for (int i = 0; i < actionDatas.Count; i++)
        {
            var rule = actionDatas[i];
            // Rules without a loaded timeline cannot be asked for. InitiativeCheck lets follow-up
            // intervals pass, and where several rules share a timeline the first that passes is
            // taken.
            if (rule.actionAsset == null || rule.actionAsset.name != name || !rule.InitiativeCheck())
                continue;
            // Runs the rule's own actionType, which need not be playing the timeline it was found
            // by.
            rule.PlayAction();
            return;
        }
    }

    /// <summary>
    /// Enums must be written by name: a number in their place throws, and ParseRules then skips
    /// that rule.
    /// </summary>
    private static readonly JsonSerializer s_Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        Converters = { new StringEnumConverter { AllowIntegerValues = false }, new AuthoredVectorConverter() },
    });

    private static readonly string[] s_RootKeys = { "actionDatas", "asset" };

    // Reads a rule list. A rule that names a missing state or timeline, or that cannot be read, is
    // logged and left out; the others keep their order.
    public static List<AIActionData> LoadRules(string name)
    {
        var rules = new List<AIActionData>();
        string? text = Resources.LoadText(Folder + name);
        if (text == null)
        {
            Log.Error("AI rule list '" + name + "' does not exist");
            return rules;
        }
        return ParseRules(text, name);
    }

    /// <summary>
    /// A document that is too long or is not a JSON object gives an empty list, not an exception.
    /// The source text only labels the log messages.
    /// </summary>
    public static List<AIActionData> ParseRules(string json, string source)
    {
        var rules = new List<AIActionData>();
        if (json.Length > MaxDocumentChars)
        {
            Log.Error("AI rule list '" + source + "' is larger than " + MaxDocumentChars + " characters; not read");
            return rules;
        }
        JArray list;
        try
        {
            JObject root = JObject.Parse(json);
            AuthoredFields.ReportUnknownKeys(root, s_RootKeys, "AI rule list '" + source + "'");
            // A missing actionDatas, or one that is not an array, is treated as a list without
            // rules.
            list = root["actionDatas"] as JArray ?? new JArray();
        }
        catch (JsonException ex)
        {
            Log.Error("AI rule list '" + source + "' is not a JSON object: " + ex.Message);
            return rules;
        }
        for (int i = 0; i < list.Count; i++)
        {
            string where = "AI rule list '" + source + "', rule " + i;
            AIActionData? rule;
            // Each rule is read inside its own try, so one that fails to convert does not cost the
            // rest of the list.
            try
            {
                AuthoredFields.ReportUnknown(s_Serializer, list[i], typeof(AIActionData), where);
                rule = list[i].ToObject<AIActionData>(s_Serializer);
            }
            catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or InvalidCastException)
            {
                Log.Error(where + ": " + ex.Message + "; skipped");
                continue;
            }
            if (rule == null)
                continue;
            if (rule.actionType == AIActionType.ChangeState && StateMachine.StatePropertyUtility.GetTypeByNameNoRepeat(rule.stateName) == null)
            {
                Log.Error(where + ": names no state class '" + rule.stateName + "'; skipped");
                continue;
            }
            // An unknown state in a condition is logged but the rule is kept, unlike an unknown
            // stateName on a ChangeState rule.
            foreach (AICondition condition in rule.conditon)
            {
                foreach (string state in condition.stateTypeName)
                {
                    if (StateMachine.StatePropertyUtility.GetTypeByNameNoRepeat(state) == null)
                        Log.Error(where + ": a condition names no state class '" + state + "'");
                }
            }
            if (rule.actionAssetName.Length != 0)
            {
                rule.actionAsset = AdvanceTimeStateAsset.Load(rule.actionAssetName);
                // Only PlayStateAsset needs the timeline to act. Other rules stay in the list with
                // a null actionAsset, which puts them out of PlayAI's reach but not out of the
                // per-frame pass.
                if (rule.actionAsset == null && rule.actionType == AIActionType.PlayStateAsset)
                {
                    Log.Error(where + ": timeline '" + rule.actionAssetName + "' is missing; skipped");
                    continue;
                }
            }
            rules.Add(rule);
        }
        return rules;
    }
}
