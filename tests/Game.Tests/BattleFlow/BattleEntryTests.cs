/*
 * Follows a battle from its request to the start of play: loading, an opening cut-scene not yet
 * seen, the line-up or the restored party, then play. Tests that start from the hub call Enter,
 * which stops while loading is still pending, so the frames they count afterwards begin at a known
 * point. The party is held in several places at once, namely the character manager's slots, the
 * line-up's records, the fighters' positions and the menu's own group, and the tests check that
 * these agree. Those managers are reached through static accessors, so a fixture must be booted
 * first.
 */
using Brackwater.Managers;
using Core.UI;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.BattleFlow;

// The Battle state entered through the game's own state manager, scenes and menus, and its
// set-up stepped frame by frame.
public class BattleEntryTests
{
    /// <summary>
    /// Looked up afresh on every read, and null while there is no manager or machine, as before a
    /// battle starts.
    /// </summary>
    private static MainStatusMachine? Machine => MainManager.FindInstance()?.gameMachine;

    /// <summary>
    /// Returns with the loading status queued but not yet current, which is why the next stepped
    /// frame is the one that shows LoadGameStatus.
    /// </summary>
    private static void Enter(BootFixture boot, string levelID, bool resume = false, string instance = "")
    {
        boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(LevelDB.Get(levelID)!, resume, instance));
        // LoadGame has run once the loading status is pending.
        Assert.True(boot.Host.RunUntil(() => Machine?.NextStatus is LoadGameStatus, 600), "the battle never started");
    }

    // The status after each of the next frames.
    private static List<string> Frames(BootFixture boot, int count)
    {
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            boot.Host.Step(BootFixture.Dt);
            // A missing status is recorded as "none", so the list has one entry per frame and a
            // gap shows up in the comparison.
            seen.Add(Machine?.CurrentStatus?.GetType().Name ?? "none");
        }
        return seen;
    }

    /// <summary>
    /// Fails the test with the menu's type name when it is closed, so callers get a menu that is
    /// never null.
    /// </summary>
    private static T Open<T>() where T : GameMenu
    {
        Assert.True(MenuManager.Instance!.TryGetOpenMenu(out T? menu), typeof(T).Name + " is not open");
        return menu!;
    }

    [Fact]
    public void ANewRunLoadsTheMapThenStandsThePartyOnItsSlotsAndPlayLeavesOnlyTheLead()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Enter(boot, "L02");

        // One frame of loading, then straight to the line-up: this level shows no cut-scene in
        // between.
        Assert.Equal(new[] { "LoadGameStatus", "CharacterFightStatus" }, Frames(boot, 2));
        MainManager manager = MainManager.FindInstance()!;
        Assert.Equal("L02", manager.LevelInstanceID);
        Assert.Equal("Map_River", manager.currentMap!.SceneObject.Name);
        var lineUp = (CharacterFightStatus)Machine!.CurrentStatus!;
        CharacterSelectMenu menu = Open<CharacterSelectMenu>();

        // the saved line-up, then list taps in one frame, each shown two frames apart (the
        // unowned character's tap changes nothing)
        var owned = lineUp.loadSelectedModels.Select(r => r.role.ID).ToList();
        boot.Host.RunFrames(4, BootFixture.Dt);
        // Slot 0 belongs to the lead; the other loaded fighters are kept as the bench and must all
        // be waiting at the parked position.
        var lead = lineUp.loadSelectedModels.Single(r => CharacterManager.Instance.CharacterIndex(r.role.ID) == 0);
        Assert.Equal(CharacterFightStatus.fightPos[0], lead.modelInfo.PlayerEntity!.Transform.Position);
        var bench = lineUp.loadSelectedModels.Where(r => r != lead).ToList();
        Assert.NotEmpty(bench);
        Assert.All(bench, r => Assert.Equal(CharacterFightStatus.ParkedPosition, r.modelInfo.PlayerEntity!.Transform.Position));
        var second = bench[0];
        menu.ClickedCharacter("4004");
        // Nothing is queued for the unowned character, so the count of three below comes from the
        // next three taps alone.
        Assert.Empty(lineUp.functionQueue);
        menu.ClickedCharacter(second.role.ID);
        // The lead is on the team, so this tap takes it off and the next one puts it back; the
        // later single tap then removes it for good.
        menu.ClickedCharacter(lead.role.ID);
        menu.ClickedCharacter(lead.role.ID);
        Assert.Equal(3, lineUp.functionQueue.Count);
        boot.Host.RunFrames(2, BootFixture.Dt);
        Assert.Equal(CharacterFightStatus.fightPos[1], second.modelInfo.PlayerEntity!.Transform.Position);
        // One of the three queued steps has run after two frames; the other two need the four
        // frames that follow.
        Assert.Equal(2, lineUp.functionQueue.Count);
        boot.Host.RunFrames(4, BootFixture.Dt);
        Assert.Empty(lineUp.functionQueue);
        menu.ClickedCharacter(lead.role.ID);

        // the lead left, so the second stands alone on slot 1 until play compacts the slots
        boot.Host.RunFrames(4, BootFixture.Dt);
        Assert.True(CharacterManager.Instance.SlotEmpty(0));
        boot.Taps.TapNow(PlayerTaps.Named(menu, "PlayButton"));
        // Play moves the second fighter from slot 1 down to the empty slot 0, which makes it the
        // new lead.
        Assert.Equal(0, CharacterManager.Instance.CharacterIndex(second.role.ID));
        Assert.True(boot.Host.RunUntil(() => Machine!.CurrentStatus is GamingStatus, 300), "play never started");
        Assert.True(manager.IsOnGame);
        // The very model object from the line-up is carried into play, not a rebuilt one, while
        // the fighter left behind loses its entity.
        Assert.Same(second.modelInfo, manager.BaseModel);
        Assert.Equal(new[] { second.modelInfo }, manager.runtimeModels);
        Assert.Null(lead.modelInfo.PlayerEntity);
        // the HUD is up, under the run's opening skill choice
        Assert.True(MenuManager.Instance!.TryGetMenu(out BattleHudMenu? hud) && hud!.MenuState == GameMenu.State.Defocused);
        Assert.True(MenuManager.Instance.IsMenuOpen<SkillSelectMenu>());
        Assert.Contains(second.role.ID, owned);
    }

    [Fact]
    public void TheOpeningCutScenePlaysOncePerSeenFlagAndHandsOverOnce()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Enter(boot, "L01");

        Assert.Equal(new[] { "LoadGameStatus", "GameStartCgStatus" }, Frames(boot, 2));
        var cut = (GameStartCgStatus)Machine!.CurrentStatus!;
        Assert.NotNull(cut.handler);
        // The seen flag is already set while the cut-scene is still running, not only when it
        // ends.
        Assert.True(TimelineManager.isReadThisCg("CG_Intro"));
        Assert.True(boot.Host.RunUntil(() => Machine!.CurrentStatus is not GameStartCgStatus, 600), "the cut-scene never ended");
        // The wait above stops at the first frame with another status, so this pins down what
        // directly follows the cut-scene.
        Assert.IsType<CharacterFightStatus>(Machine!.CurrentStatus);

        // seen: the second battle of the level goes from loading straight to the line-up
        boot.States.RequestState(GameStateManager.GameState.Gameplay);
        Assert.True(boot.Host.RunUntil(() => boot.InHub, 600), "the hub never came back");
        Enter(boot, "L01");
        Assert.Equal(new[] { "LoadGameStatus", "CharacterFightStatus" }, Frames(boot, 2));
    }

    [Fact]
    public void YesToTheResumeOfferRestoresTheSavedPartyAndContinueStartsPlay()
    {
        using var boot = new BootFixture();
        // The run has to be stored before the boot so that start-up finds it. LevelManager's value
        // is itself JSON kept as a string inside the outer JSON, hence the doubled escaping. It
        // names two fighters and makes index 1, 4002 at half health, the current one.
        boot.Backend.SeedUserData(BootFixture.UserId, "GroupKeys", "{\"LevelManager\":\"" +
            "{\\\"m_LevelID\\\":\\\"L01\\\",\\\"m_LevelInstanceID\\\":\\\"L01_run\\\",\\\"m_StageIndex\\\":1,\\\"m_RevivesUsed\\\":1,\\\"m_CurrentChar\\\":1," +
            "\\\"m_Characters\\\":[{\\\"modelId\\\":\\\"PlayerModels/Kai_T0.kast\\\",\\\"m_CharacterID\\\":\\\"4001\\\"}," +
            "{\\\"modelId\\\":\\\"PlayerModels/Mei_T0.kast\\\",\\\"m_CharacterID\\\":\\\"4002\\\",\\\"hpRatio\\\":0.5}]}\"}");
        boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
        Assert.True(boot.Host.RunUntil(() => MenuManager.Instance?.TryGetOpenMenu(out ConfirmationPopupMenu? _) == true, 1200),
            "the resume offer never opened");
        MenuManager.Instance!.TryGetMenu(out ConfirmationPopupMenu? offer);
        boot.Taps.TapButton(offer!, "AcceptButton");

        Assert.True(boot.Host.RunUntil(() => Machine?.CurrentStatus is CharacterLoadStatus, 900), "the restore never began");
        MainManager manager = MainManager.FindInstance()!;
        Assert.True(manager.isCacheGame);
        Assert.Equal("L01_run", manager.LevelInstanceID);
        Assert.Equal(1, manager.CurrentUseReliveCount);
        // The same level plays its intro on a new run, but restoring a saved one leaves the intro
        // unplayed and unmarked.
        Assert.False(TimelineManager.isReadThisCg("CG_Intro"));
        var restore = (CharacterLoadStatus)Machine!.CurrentStatus!;
        // The saved m_CurrentChar of 1 selects the second fighter, which stands at the origin with
        // its saved health ratio of 0.5.
        Assert.Equal(1, restore.selectModelIndex);
        Assert.Equal(System.Numerics.Vector3.Zero, restore.fightModels[1].PlayerEntity!.Transform.Position);
        Assert.Equal(0.5f, restore.fightModels[1].entityHpRatio);
        CharacterSelectMenu menu = Open<CharacterSelectMenu>();
        // A restored run offers Continue in place of Play, since its party is already settled.
        Assert.True(menu.m_ContinueButton!.SceneObject.ActiveSelf);
        Assert.False(menu.m_PlayButton!.SceneObject.ActiveSelf);

        boot.Taps.TapNow(menu.m_ContinueButton);
        Assert.True(boot.Host.RunUntil(() => Machine!.CurrentStatus is GamingStatus, 300), "play never started");
        Assert.Equal("4002", manager.BaseModel!.m_CharacterID);
        // Unlike a new run, which keeps only the lead, a restored one brings both saved fighters
        // into play.
        Assert.Equal(2, manager.runtimeModels.Count);
    }

    [Fact]
    public void LeavingDuringTheLineUpDisposesOfTheCandidatesAndForgetsTheBattle()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Enter(boot, "L02");
        // Two frames reach the line-up and four more let the saved party take its places.
        boot.Host.RunFrames(6, BootFixture.Dt);
        var lineUp = (CharacterFightStatus)Machine!.CurrentStatus!;
        // Copied out before leaving, because the line-up's list is empty afterwards and Assert.All
        // passes on an empty list.
        var fighters = lineUp.loadSelectedModels.Select(r => r.modelInfo.PlayerEntity!).ToList();
        var map = MainManager.FindInstance()!.currentMap!;

        boot.States.RequestState(GameStateManager.GameState.Gameplay);
        Assert.True(boot.Host.RunUntil(() => boot.InHub, 600), "the hub never came back");

        Assert.Empty(lineUp.loadSelectedModels);
        Assert.All(fighters, f => Assert.False(f.IsAlive));
        Assert.False(map.IsAlive);
        Assert.False(MainManager.OnLoadGame);
        Assert.False(LevelManager.Instance.CachedGame);
    }

    [Fact]
    public void DraggingAFighterOntoAnotherSlotSwapsThemAtOnceAndADropElsewhereSnapsBack()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Enter(boot, "L02");
        boot.Host.RunFrames(6, BootFixture.Dt);
        var lineUp = (CharacterFightStatus)Machine!.CurrentStatus!;
        CharacterSelectMenu menu = Open<CharacterSelectMenu>();
        var lead = lineUp.loadSelectedModels.Single(r => CharacterManager.Instance.CharacterIndex(r.role.ID) == 0);
        var fighter = lead.modelInfo.PlayerEntity!;
        var drag = fighter.SceneObject.GetComponent<MouseDragHandler>()!;

        // The position is set and the drop event raised by hand, in place of a real pointer drag.
        // This point belongs to no slot, so the fighter must return to where it started.
        fighter.Transform.Position = new System.Numerics.Vector3(0.4f, 2.4f, 0f);
        drag.OnDragUpEvent.Invoke(fighter.Transform);
        Assert.Equal(CharacterFightStatus.fightPos[0], fighter.Transform.Position);

        // the empty right-hand slot: the fighter moves there and its old slot stays empty
        fighter.Transform.Position = new System.Numerics.Vector3(2.5f, 0.5f, 0f);
        drag.OnDragUpEvent.Invoke(fighter.Transform);
        // The slot index, the fighter's position and the menu's group must all change together,
        // with no frame stepped in between.
        Assert.Equal(2, CharacterManager.Instance.CharacterIndex(lead.role.ID));
        Assert.Equal(CharacterFightStatus.fightPos[2], fighter.Transform.Position);
        Assert.Equal(new[] { null, null, lead.role.ID }, menu.m_SelectedRoleGroup);
        // A marker shows on an empty slot and hides on a taken one: slot 0 has just been freed and
        // slot 2 filled.
        Assert.True(menu.m_UnselectedObjects[0].SceneObject.ActiveSelf);
        Assert.False(menu.m_UnselectedObjects[2].SceneObject.ActiveSelf);

        // a tap on the fighter takes it off; its marker comes back only after it has walked off
        drag.OnClickEvent.Invoke(fighter.Transform);
        // The marker is still hidden 20 frames after the tap and must be back by frame 60; a
        // shorter walk-off would break the first check.
        boot.Host.RunFrames(20, BootFixture.Dt);
        Assert.False(menu.m_UnselectedObjects[2].SceneObject.ActiveSelf);
        boot.Host.RunFrames(40, BootFixture.Dt);
        Assert.True(menu.m_UnselectedObjects[2].SceneObject.ActiveSelf);
        // Once taken off, the fighter no longer carries a drag handler, so it cannot be dragged or
        // tapped any more.
        Assert.Null(fighter.SceneObject.GetComponent<MouseDragHandler>());
    }

    [Fact]
    public void WithAnEmptyPartyTheTeamScreenPutsTheFirstOwnedCharacterOnTheLeadSlot()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        // All slots are cleared before the battle is entered, since the line-up is built from them
        // as it starts.
        for (int i = 0; i < CharacterManager.SlotCount; i++)
            CharacterManager.Instance.ChangeSelectedCharacter("", i);
        Enter(boot, "L02");
        boot.Host.RunFrames(6, BootFixture.Dt);

        // Asked of the manager rather than written in, so the test holds whichever character comes
        // first.
        string first = CharacterManager.Instance.GetFirst()!.ID;
        Assert.Equal(0, CharacterManager.Instance.CharacterIndex(first));
        var lineUp = (CharacterFightStatus)Machine!.CurrentStatus!;
        var record = lineUp.loadSelectedModels.Single(r => r.role.ID == first);
        Assert.Equal(CharacterFightStatus.fightPos[0], record.modelInfo.PlayerEntity!.Transform.Position);
        Assert.Equal(first, Open<CharacterSelectMenu>().m_SelectedRoleGroup[0]);
    }

    [Fact]
    public void ABattleRequestWithoutALevelIsLoggedAndStartsNothing()
    {
        // The error is announced before anything runs, and is later required to appear exactly
        // once.
        LogWatch.Expect("[BATTLETRANSITION] no id passed into battle transition");
        using var boot = new BootFixture();
        boot.BootToHub();
        boot.States.RequestState(GameStateManager.GameState.Battle);
        // The state change still has to complete without a level; what must not happen is a battle
        // starting inside it, so no game is loading and the machine has no status.
        Assert.True(boot.Host.RunUntil(() => boot.States.State == GameStateManager.GameState.Battle && boot.States.IsStateChangeComplete, 600),
            "the Battle state never settled");

        Assert.Single(boot.Lines(BattleTransition.NoContextError));
        Assert.False(MainManager.OnLoadGame);
        Assert.Null(Machine?.CurrentStatus);
    }
}
