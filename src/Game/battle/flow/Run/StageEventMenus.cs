using Core.UI;
using Engine.Logging;

namespace Brackwater.Managers;

// The between-stage menus of the menu stack: the skill choice, the battle shop and the dialogue,
// each opened with the action that runs the next event when it closes.
public sealed class StageEventMenus : IStageEventMenus
{
    public bool TryOpen(LevelEvent levelEvent, Action onClosed)
    {
        if (MenuManager.Instance is not { } menus)
            return false;
        Type? menu = levelEvent.levelEvent switch
        {
            LevelEventType.Skill => typeof(SkillSelectMenu),
            LevelEventType.Store => typeof(BattleShopMenu),
            LevelEventType.Dialogue => typeof(DialogueMenu),
            _ => null,
        };
        if (menu == null || !menus.TryGetMenu(menu, out _))
            return false;
        if (levelEvent.levelEvent == LevelEventType.Skill)
        {
            // nothing left to offer: the choice is skipped rather than shown empty
            SkillSelectMenu.PopulateSkills();
            if (SkillSelectMenu.RandomInfo.Count == 0)
            {
                Log.Warning("[EnemySystem] no skill left to offer; the skill choice is skipped");
                return false;
            }
        }
        string? id = string.IsNullOrEmpty(levelEvent.eventID) ? null : levelEvent.eventID;
        return menus.OpenMenu(menu, new LevelEventMenuData(onClosed, id)) != null;
    }

    public bool TryAutoPickSkill()
    {
        if (MenuManager.Instance is not { } menus || !menus.TryGetMenu(typeof(SkillSelectMenu), out _))
            return false;
        SkillSelectMenu.GetRandomSkill();
        return true;
    }
}
