using System.Numerics;
using Engine.Scenes;

// What the striking kinds share: dealing the row's value to a fighter they touched. A negative
// value lowers HP directly, without defence, dodge or block. A skill strikes only the other
// side, whatever its shapes, layers or particle collisions report: never its caster, never the
// caster's allies: a side is its fighters' physics layer (a player's pets stand on the player's).
public static class SkillHits
{
    public static bool Opposes(SkillBridge bridge, GameProperty victim)
    {
        GameProperty? caster = bridge.caster;
        if (caster == null)
            return true;
        if (ReferenceEquals(victim, caster))
            return false;
        GameMachine? a = caster.Machine, b = victim.Machine;
        return a == null || b == null || a.SceneObject.Layer != b.SceneObject.Layer;
    }

    public static GameProperty? SheetOf(Transform? hit) =>
        hit != null && hit.SceneObject.GetComponent<IProperty>() is { } owner ? owner.GetProperty() : null;

    public static void Deal(InitiativeSkill skill, GameProperty victim)
    {
        float v = skill.GetValue();
        if (v >= 0f)
            victim.SkillAttack(skill.CallBridge, v);
        else
            victim.ResumeHP(v);
    }

    public static void CastAll(List<string> skills, SkillBridge bridge, GameProperty? target, Vector3 at)
    {
        if (skills.Count == 0)
            return;
        SkillSystem system = SkillSystem.current;
        for (int i = 0; i < skills.Count; i++)
        {
            if (!string.IsNullOrEmpty(skills[i]))
                system.CallSubSkill(skills[i], bridge.skillLevel, bridge.caster, target, at, Quaternion.Identity, bridge.equipmentEffect);
        }
    }
}
