using Brackwater.Managers;
using Core.UI;
using Engine.Scenes;
using Game.Tests.Boot;

namespace Game.Tests.BattleFlow;

// A level played by auto battle through the game's own states, scenes and menus, on a booted
// account: the team screen gets the asked-for fighters, dialogues are read, shops left, and a
// probe runs every frame from the level's start.
internal sealed class AutoBattleRun
{
    private readonly BootFixture m_Boot;

    public AutoBattleRun(BootFixture boot, Action probe)
    {
        m_Boot = boot;
        SettingsManager.Instance.AutoBattle = true;
        TalentManager.Instance.Talents.TryAdd(StaticDB.AutoAttackTalentID, 0);
        var watcher = new SceneObject("RunProbe").AddComponent<EveryFrame>();
        watcher.Action = probe;
        SceneObject.DontDestroyOnLoad(watcher.SceneObject);
    }

    public bool? Passed => MainManager.FindInstance()?.LastResult?.m_Complete;

    // Levels the roster's fighters on gold, as the road grows them.
    public static void Grow(int level, params string[] ids)
    {
        PlayerProfile.Instance.AddItem("Gold", 100000);
        foreach (string id in ids)
        {
            CharacterInstance fighter = CharacterManager.Instance.GetInstance(id)!;
            while (fighter.Level < level)
                Assert.True(fighter.Upgrade());
        }
    }

    public void Start(string levelID, params string[] joining)
    {
        m_Boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(LevelDB.Get(levelID)!, false, levelID));
        Assert.True(m_Boot.Host.RunUntil(() => MainManager.FindInstance()?.gameMachine?.NextStatus is LoadGameStatus, 600), "the battle never started");
        Assert.True(m_Boot.Host.RunUntil(() => MenuManager.Instance!.TryGetOpenMenu(out CharacterSelectMenu? _), 600), "no team screen");
        MenuManager.Instance!.TryGetOpenMenu(out CharacterSelectMenu? team);
        m_Boot.Frames(6);
        foreach (string id in joining)
        {
            team!.ClickedCharacter(id);
            m_Boot.Frames(6);
        }
        team!.OnStartGameButtonClick();
    }

    // Plays on until the level ends or the condition holds; false when neither came in time.
    public bool PlayUntil(Func<bool> done, int maxFrames = 60 * 60 * 6)
    {
        MenuManager menus = MenuManager.Instance!;
        return m_Boot.Host.RunUntil(() =>
        {
            if (Passed != null || done())
                return true;
            if (menus.TryGetOpenMenu(out DialogueMenu? dialogue))
                dialogue!.MoveNext();
            if (menus.TryGetOpenMenu(out BattleShopMenu? shop))
                shop!.CloseMenu();
            return false;
        }, maxFrames);
    }
}
