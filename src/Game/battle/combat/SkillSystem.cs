using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

// The battle layer's skill system. So far it only keeps the skill tables the start-up hands it:
// the random table the skill choice draws from and the endless one. Its object is kept across
// scene loads, since the tables are handed over once per process.
public class SkillSystem : SingletonHolm<SkillSystem>
{
    private SkillData[] randomSkillTable = Array.Empty<SkillData>();
    private SkillData[] endlessSkillTable = Array.Empty<SkillData>();

    public static SkillSystem current => Instance;

    public IReadOnlyList<SkillData> SkillTable => randomSkillTable;

    public IReadOnlyList<SkillData> EndlessSkillTable => endlessSkillTable;

    public void InitsSkillTableInfos(List<SkillData> info)
    {
        ArgumentNullException.ThrowIfNull(info);
        randomSkillTable = info.ToArray();
        endlessSkillTable = info.ToArray();
    }

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    // Casting by activation kind comes with the skill pool; until then nothing is cast and only
    // the end action runs.
    public static void CallSkill(SkillData? skillData, int level, GameMachine caster, GameMachine target, Vector3 pos, Quaternion rotation,
        Action? endAction, bool hideTween, List<EquipSkill>? effect)
    {
        if (skillData == null)
        {
            Log.Error("CallSkill: no skill row");
            return;
        }
        endAction?.Invoke();
    }
}
