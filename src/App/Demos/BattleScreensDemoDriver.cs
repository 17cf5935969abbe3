/*
 * Poses as a running stage so the battle menus have a host and progress figures to read. Update
 * drives it all: it waits until the menu manager has menus, binds the HUD once when it finds it
 * open, and on the fortieth counted update opens the screen named by Screen. While binding, it
 * makes itself BattleMenus.Host and builds the party before the HUD sets up its portraits. The
 * menus can then call back into it to swap the lead, end the game, revive or draw a skill.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Scenes;

namespace Brackwater.App.Demos;

// Starts the HUD as a run of the first level and, a little later, opens the screen asked for.
sealed class BattleScreensDemoDriver : Behaviour, IBattleMenuHost, IStageProgress
{
    /// <summary>
    /// Matched against the cases in Update; an empty or unlisted name opens nothing, which leaves
    /// the bare HUD.
    /// </summary>
    public string Screen = "";
    private int m_Frame;
    private BattleHudMenu? m_Hud;
    private readonly GameProperty m_Boss = new();

    public int CurrentLevel => 1;
    public int RealStageIndex => 1;
    public int UpgradeLevel => 2;
    public int StageMobTotal => 10;
    public int EnemiesLeft => 6;
    public LevelData? Level => LevelDB.Get("L01");
    public IStageProgress? Progress => this;
    public bool IsNeedPlayTX => true;
    public IReadOnlyList<RuntimeModelInfo> Party => m_Party;
    public RuntimeModelInfo? LeadModel { get; private set; }
    public float ChangePlayerCD => 30f;
    private readonly List<RuntimeModelInfo> m_Party = new();

    public void ReplacePlayerModel(RuntimeModelInfo slot, bool lockOthers)
    {
        LeadModel = slot;
        m_Hud?.RefreshModelInfo();
    }

    // The lead, a member resting after a swap, and a fallen one.
    private void BuildParty()
    {
        string[] ids = CharacterDB.GetValues().Select(c => c.ID).Take(3).ToArray();
        // One ratio for each of the at most three IDs taken above, so raising Take needs more
        // entries here. With fewer characters in the table the party is shorter, and with none
        // LeadModel stays null.
        float[] hp = { 1f, 0.6f, 0f };
        for (int i = 0; i < ids.Length; i++)
        {
            var slot = new RuntimeModelInfo { m_CharacterID = ids[i], hpRatio = hp[i] };
            slot.InjectOverrideRole(new CharacterInstance(ids[i], 1, 0, true));
            m_Party.Add(slot);
        }
        LeadModel = m_Party.Count > 0 ? m_Party[0] : null;
    }

    public void OverGame(bool pass, bool force) =>
        MenuManager.Instance?.OpenMenu<BattleOverMenu, BattleOverMenuData>(new BattleOverMenuData { m_Complete = pass, m_FirstPass = pass });

    public void ReviveParty() => MainManager.Live?.PlayerEntity?.GetProperty().Relive();

    public SkillData? GetRandomSkill(IReadOnlyList<SkillData> pool, IReadOnlyList<string>? excluded)
    {
        // A null exclusion list excludes nothing. When no unlocked skill is left the result is
        // null, so callers must handle having no skill to offer.
        var open = pool.Where(s => s.Unlocked && (excluded == null || !excluded.Contains(s.ID))).ToList();
        return open.Count == 0 ? null : open[Engine.Randomness.Rng.Shared.Range(0, open.Count)];
    }

    protected override void Update()
    {
        MenuManager? menus = MenuManager.Instance;
        if (menus == null || !menus.HasMenus)
            return;
        // Counts only updates in which menus exist, so slow loading doesn't use up the forty.
        m_Frame++;
        // m_Hud doubles as the "already bound" flag, so this setup runs once.
        if (m_Hud == null && menus.TryGetOpenMenu(out BattleHudMenu? hud))
        {
            m_Hud = hud!;
            BattleMenus.Host = this;
            m_Hud.BindProgress(this, Level);
            m_Hud.SetPanel(BattleHudMenu.GameState.Start, GameMode.NORMAL);
            m_Hud.OnNextLevelStart(UpgradeLevel);
            m_Hud.OnEnemyCountChange();
            m_Boss.baseProperty.maxHp = 16000f;
            m_Boss.Hp = 11300f;
            m_Hud.ShowBossModule(m_Boss, MobDB.Get("7009"));
            m_Hud.ShowWaring(false);
            m_Hud.Combo?.ComboTween(12);
            BuildParty();
            m_Hud.InitModelInfo();
            if (m_Hud.Portraits.Count > 1)
            {
                // the second member left the field a few seconds ago
                m_Hud.Portraits[1].lastSelectTime = Engine.Timing.Time.GameTime - 8f;
                m_Hud.Portraits[1].Refresh();
            }
        }
        // The count equals 40 a single time, so the screen opens at most once, and only if the HUD
        // is bound by then.
        if (m_Frame != 40 || m_Hud == null)
            return;
        switch (Screen)
        {
            case "skills":
                menus.OpenMenu<SkillSelectMenu, LevelEventMenuData>(new LevelEventMenuData(null));
                break;
            case "shop":
                menus.OpenMenu<BattleShopMenu, LevelEventMenuData>(new LevelEventMenuData(null, "BSHOP_L01"));
                break;
            case "dialogue":
                menus.OpenMenu<DialogueMenu, LevelEventMenuData>(new LevelEventMenuData(null, "SEQ_L01"));
                break;
            case "result":
                OverGame(true, false);
                break;
            case "revive":
                menus.OpenMenu<ReviveMenu>();
                break;
        }
    }
}
