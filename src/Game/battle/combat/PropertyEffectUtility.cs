/*
 * Routes a stat change either straight to the sheet's runtime stats or, for crit and revive stats,
 * to a group on the sheet. `ApplyEffectToProperty` is the general entry and hands group stats on
 * to `ApplySpecificEffect`.
 */
using Engine.Logging;

// Stat changes from equipment effects, which may name the crit or revive group they change.
public static class PropertyEffectUtility
{
    // The crit group that stat changes of crit chance and multiplier go to.
    public const string defaultCritGroupName = "baoji";

    /// <summary>
    /// A type added here also needs a case in `ApplySpecificEffect`, or its changes are dropped.
    /// </summary>
    public static bool IsSpecificEffect(SkillData.StatType type) =>
        type is SkillData.StatType.CritChance or SkillData.StatType.CritMultiplier or SkillData.StatType.ReviveCount;

    public static void ApplyEffectToProperty(GameProperty property, SkillData.StatType type, float value, params object?[] args)
    {
        if (IsSpecificEffect(type))
        {
            // Without arguments a group stat is dropped silently here, while a direct call of
            // `ApplySpecificEffect` logs an error.
            if (args.Length > 0)
                ApplySpecificEffect(property, type, value, args);
            return;
        }
        property.AddRuntimeProperty(type, value);
    }

    public static void ApplySpecificEffect(GameProperty property, SkillData.StatType type, float value, params object?[] args)
    {
        if (args.Length == 0)
        {
            Log.Error("特殊技能必须包含其名字");
            return;
        }
        switch (type)
        {
            case SkillData.StatType.CritChance:
                // Crit changes need an argument to get this far but do not read it.
                if (property.GetCrit(defaultCritGroupName) is { } chance)
                    chance.critPR += value;
                else
                    property.AddCritPR(defaultCritGroupName, value);
                break;
            case SkillData.StatType.CritMultiplier:
                if (property.GetCrit(defaultCritGroupName) is { } mul)
                    mul.critMul += value;
                else
                    property.AddCritMul(defaultCritGroupName, value);
                break;
            case SkillData.StatType.ReviveCount:
                // An argument that is not a string gives an empty name.
                string name = args[0] as string ?? "";
                property.AddReliveGroup(name, name, value, true);
                break;
        }
    }
}
