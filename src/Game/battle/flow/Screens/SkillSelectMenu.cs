/*
 * Draws up to three skills from the skill table and teaches the one chosen. PopulateSkills fills a
 * static list that both the menu's entries and the menu-free GetRandomSkill read, so a new draw
 * replaces the last one. A tap, an autoplay step and the automatic pick all end in GetSkill, which
 * registers the row on the live player's skill property.
 */
using Brackwater.Managers;
using Engine.Logging;

namespace Core.UI;

// Three skills drawn from the pick pool, each unlike the others; one tap learns one and closes.
// When nothing at all can be offered, the choice closes by itself so the run goes on.
public partial class SkillSelectMenu : LevelEventMenu, IAutoplayStep
{
    public const int Offered = 3;

    protected SkillEntry? m_EntryKast;
    protected Engine.Scenes.Transform? m_Container;
    private DataToEntryFactory<SkillEntry>? m_Factory;
    private static readonly List<SkillData> m_RandomInfo = new();
    private static readonly List<string> s_Excluded = new();
    private bool m_CloseWhenEmpty;

    public static IReadOnlyList<SkillData> RandomInfo => m_RandomInfo;

    public IReadOnlyList<SkillEntry> Cells => m_Factory?.Entries ?? Array.Empty<SkillEntry>();

    protected override void OnOpen(LevelEventMenuData? menuData)
    {
        base.OnOpen(menuData);
        PopulateSkills();
        if (m_EntryKast != null && m_Container != null)
        {
            m_Factory ??= new DataToEntryFactory<SkillEntry>(m_EntryKast, m_Container);
            m_Factory.Build(m_RandomInfo, SelectSkill);
        }
        // Only noted here; the close itself waits for OnFinishedOpening, when the opening is over.
        m_CloseWhenEmpty = m_RandomInfo.Count == 0;
    }

    protected override void OnFinishedOpening()
    {
        if (!m_CloseWhenEmpty)
            return;
        Log.Warning("[SkillSelectMenu] No skill to offer; the choice is skipped");
        CloseMenu();
    }

    public static void PopulateSkills()
    {
        m_RandomInfo.Clear();
        s_Excluded.Clear();
        IBattleMenuHost? host = BattleMenus.Host;
        if (host == null)
            return;
        IReadOnlyList<SkillData> pool = SkillSystem.current.SkillTable;
        // Each picked ID goes into s_Excluded before the next draw, which keeps the offers
        // distinct. The first null pick ends the loop, so the list holds anywhere from zero to
        // three rows.
        for (int i = 0; i < Offered; i++)
        {
            SkillData? pick = host.GetRandomSkill(pool, s_Excluded);
            if (pick == null)
                break;
            m_RandomInfo.Add(pick);
            s_Excluded.Add(pick.ID);
        }
    }

    // Automatic battle's pick: no menu, no freeze.
    public static void GetRandomSkill()
    {
        PopulateSkills();
        if (m_RandomInfo.Count > 0)
            GetSkill(m_RandomInfo[Engine.Randomness.Rng.Shared.Range(0, m_RandomInfo.Count)].ID);
    }

    public static void GetSkill(string id)
    {
        if (!SkillDB.TryGet(id, out SkillData? row))
        {
            Log.Error("[SkillSelectMenu] No skill row " + id);
            return;
        }
        // True only when the row has an effect and a host exists that answers false; with no host
        // the comparison with null fails and nothing is hidden.
        bool hide = row.HasEffect && BattleMenus.Host?.IsNeedPlayTX == false;
        MainManager.Live?.PlayerEntity?.skillProperty.RegisterInternal(row, hide, null);
    }

    public void SelectSkill(string id)
    {
        GetSkill(id);
        CloseMenu();
    }

    // the unattended run learns the first skill offered
    public bool AutoplayContinue()
    {
        if (m_RandomInfo.Count == 0)
            return false;
        SelectSkill(m_RandomInfo[0].ID);
        return true;
    }
}
