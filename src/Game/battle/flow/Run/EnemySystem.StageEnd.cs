/*
 * Carries the battle from a mob's death to whatever comes next. A dead event lands in
 * OnInstanceImmediatelyDead, which lowers the counters and starts the boss routine, the ending
 * routine, or CheckNext. When the wave is used up, CheckCallNormalMode queues the events of a
 * finished stage, DoEventStack works through them, and FinishLevel calls MoveNext for the next
 * wave or stage. generatorCount decides when a wave is over, while SurplusEnemyCount tells a pause
 * between waves from the end of a stage. Bodies take their own path through Collection, and
 * Dispose sets the shared state back for another battle.
 */
using System.Collections;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;

namespace Brackwater.Managers;

// The kill side: counting, the stage end with its reward and events, the boss kill, victory and
// tear-down.
public partial class EnemySystem
{
    // The lead's own kill count is named tracking id + "_" + character; the name is made once a
    // battle, not once a kill.
    private string? m_LeadKills, m_LeadKillsTracking, m_LeadKillsCharacter;

    /// <summary>
    /// Both parts are compared because either may differ at the next kill, for example after the
    /// base model changes; while they match, the kept string is returned and nothing is built.
    /// </summary>
    private string LeadKillsID(string tracking, string character)
    {
        if (m_LeadKills == null || !string.Equals(m_LeadKillsTracking, tracking, StringComparison.Ordinal)
            || !string.Equals(m_LeadKillsCharacter, character, StringComparison.Ordinal))
        {
            m_LeadKills = tracking + "_" + character;
            m_LeadKillsTracking = tracking;
            m_LeadKillsCharacter = character;
        }
        return m_LeadKills;
    }

    /// <summary>
    /// Runs as a listener on the mob's deadEvent. It takes itself off here because SpawnEnemy adds
    /// it again at each spawn, and a pooled body still carrying the old one would be counted twice.
    /// </summary>
    public void OnInstanceImmediatelyDead(GameProperty property)
    {
        currentKillEnemysCount++;
        killEnemyCount++;
        if (m_OnKill != null)
            property.deadEvent.RemoveListener(m_OnKill);
        OnEnemyImmediatelyDeadEvent?.Invoke();
        generatorCount--;
        // Must follow the decrement above, since it asks whether this was the wave's last mob.
        // With 3 stages and 2 waves in the last, it holds at m_StageIndex 2, m_WaveIndex 1 and
        // generatorCount 0. An Endless level does not pass this way.
        bool passCurrentGame = Level?.LevelType == LevelData.GameModeType.Normal && generatorCount <= 0
            && m_Stages != null && m_StageIndex + 1 >= m_Stages.Count
            && m_WaveIndex + 1 >= m_Stages[m_StageIndex].WaveID.Count;
        if (TrackableDB.TryGet(StaticDB.KillsTrackableID, out TrackableData? tracker))
        {
            TrackableManager.Instance.AddToTrackers(tracker.TrackingID, 1);
            if (Manager?.BaseModel is { } lead)
                TrackableManager.Instance.AddToTrackers(LeadKillsID(tracker.TrackingID, lead.m_CharacterID), 1);
        }
        var mob = property.Machine as EnemyMachineBase;
        if (mob?.m_Data?.MobKind == MobData.MobType.Boss)
        {
            // A boss gets its pose even while other mobs of the wave live. In that case the
            // callback is CheckNext, which does nothing until generatorCount has come down to 0.
            StartRoutine(BossDeadEffect(mob, passCurrentGame ? () => CheckPassGameCGAndPlay(Victory) : CheckNext));
            return;
        }
        if (passCurrentGame)
            StartRoutine(PassGameByNormalEnemy());
        else
            CheckNext();
    }

    private void Victory()
    {
        Manager?.OverGame(true, false);
        LevelManager.Instance.Clear();
    }

    // Every death collects its body, so the collection is a kept body run again (IReusableRoutine).
    public void OnEnemyDeadCollection(CharacterMachine model)
    {
        // A new Collection is made only when none is free, so the list grows with the number of
        // bodies being collected at the same time.
        Collection? free = IReusableRoutine.Free(m_Collections);
        if (free == null)
            m_Collections.Add(free = new Collection(this));
        StartRoutine(free.Of(model));
    }

    [NonSerialized] private readonly List<Collection> m_Collections = new(8);

    // The body is parked off the field with its pose reset, and two frames later it leaves the
    // spawned list and goes back to the enemy pool.
    private sealed class Collection : IReusableRoutine
    {
        private readonly EnemySystem m_System;
        private CharacterMachine? m_Model;
        /// <summary>
        /// Counts the MoveNext calls since Of: 0 parks the body, 1 lets a frame pass, 2 hands it
        /// back.
        /// </summary>
        private int m_Step;

        public Collection(EnemySystem system) => m_System = system;

        public Routine? LastRun { get; set; }

        public object? Current => null;

        public Collection Of(CharacterMachine model)
        {
            m_Model = model;
            m_Step = 0;
            return this;
        }

        public bool MoveNext()
        {
            CharacterMachine? model = m_Model;
            switch (m_Step++)
            {
                case 0:
                    if (!EngineObject.Alive(model))
                        return Done();
                    model!.Transform.Position = Parked;
                    (model.machineView as MachineView)?.RepeatSkeleton();
                    return true;
                case 1:
                    return true;
                default:
                    EnemySystem s = m_System;
                    // SpawnEnemy and SummonEnemy add this listener at every use of a body, so it
                    // has to come off before the body returns to the pool, or its next death would
                    // start two collections.
                    if (s.m_OnBody != null)
                        model!.OnCharacterDeadEvent.RemoveListener(s.m_OnBody);
                    // Comes before the alive test, so a body destroyed during the two frames of
                    // waiting still leaves the list.
                    s.spawnedEnemy.Remove(model!);
                    if (EngineObject.Alive(model) && ResourcePool.ExistPool(s.enemyPool) && s.enemyPool!.IsSpawnOnThisPool(model!.Transform))
                        s.enemyPool.DeSpawn(model.Transform);
                    return Done();
            }
        }

        private bool Done()
        {
            // Lets go of the body, so an idle routine waiting for reuse does not hold on to it.
            m_Model = null;
            return false;
        }

        public void Reset() => m_Step = 0;
    }

    /// <summary>
    /// Without a manager, or once its onGame is false, nothing follows, so a late death starts no
    /// new wave.
    /// </summary>
    public void CheckNext()
    {
        if (Manager is not { onGame: true })
            return;
        if (m_gameMode == GameMode.NORMAL)
            CheckCallNormalMode();
    }

    public void CheckCallNormalMode()
    {
        if (generatorCount > 0 || CurrentStage is not { } stage)
            return;
        // Wave indexes start at 0: in a stage of three waves index 2 is the last, and the events
        // and the reward wait for it.
        if (m_WaveIndex >= stage.WaveID.Count - 1)
        {
            if (stage.GainSkill && StaticDB.MaxLevelSkills > 1)
                eventStack.Enqueue(new LevelEvent(LevelEventType.Skill, ""));
            // A stage offers its dialogue or its store, not both: the store gets its turn once the
            // profile holds the item named by DialogueID, or when there is no dialogue. A skill
            // event was queued before either, so it is worked first.
            if (!string.IsNullOrEmpty(stage.DialogueID) && !PlayerProfile.Instance.HasRequiredItem(stage.DialogueID))
                eventStack.Enqueue(new LevelEvent(LevelEventType.Dialogue, stage.DialogueID));
            else if (!string.IsNullOrEmpty(stage.ShopId))
                eventStack.Enqueue(new LevelEvent(LevelEventType.Store, stage.ShopId));
            if (!string.IsNullOrEmpty(stage.Reward))
                GrantStageReward(stage.Reward);
        }
        // The usual case between waves. In a stage with waves of 5 and 7 mobs, the end of the
        // first leaves 12 - 5 = 7, so the next wave follows without a stage-end banner.
        if (SurplusEnemyCount > 0)
        {
            DoEventStack();
            return;
        }
        // Read before the banner, because DoEventStack empties the queue; needPlayNextTween
        // carries the answer on to FinishLevel.
        bool hadEvents = eventStack.Count > 0;
        if (hadEvents)
            needPlayNextTween = true;
        PlayStageEndBanner(hadEvents);
    }

    // Apart from CheckCallNormalMode, which runs at every death: only a stage's end makes the closure.
    private void PlayStageEndBanner(bool hadEvents)
    {
        Action banner = () =>
        {
            // Looked up when the banner runs, not when the stage ends, since the wait for enemy
            // skills may lie between and the HUD can be gone by then. The events then go on
            // without a banner.
            IStageBanners? banners = Banners;
            if (banners == null)
                DoEventStack();
            else if (hadEvents)
                banners.PlayPassLvelTween(DoEventStack);
            else
                banners.PlayMixLevelTween(DoEventStack);
        };
        if (SkillSystem.FindInstance() is { } skills)
            skills.WaitEnemySkillDespawn(banner, StageEndSkillWait);
        else
            banner();
    }

    // Once per stage of a run: the grant and the saved run's record of it reach the disk in one
    // save, so a resumed run that replays this stage (a kill before its next stage began) does not
    // grant it again, and a grant is never lost while the run goes on past it.
    private void GrantStageReward(string reward)
    {
        LevelManager saved = LevelManager.Instance;
        // The index runs on through the repetitions of an endless level, so a stage met again in a
        // later round earns its reward anew.
        int stage = RealStageIndex;
        string where = "stage " + stage + " of " + (Level?.ID ?? "?");
        // Indexes below RewardedStages count as paid: at 3, stages 0 to 2 are refused and stage 3
        // is granted.
        if (stage < saved.RewardedStages)
        {
            Log.Info("[EnemySystem] " + where + " cleared again; its reward " + reward + " was granted before");
            return;
        }
        Dictionary<string, int> granted = PlayerProfile.Instance.AddItem(reward, 1);
        saved.MarkStageRewarded(stage);
        ProfileManager.Instance.Save(true);
        Log.Info("[EnemySystem] " + where + " cleared; reward " + reward + " granted: " + string.Join(", ", granted.Select(g => g.Key + " " + g.Value)));
    }

    /// <summary>
    /// Works the queue until an event opens a menu, then returns. The menu gets this same method as
    /// its callback, which takes up the rest of the queue; an empty queue ends in FinishLevel.
    /// </summary>
    public void DoEventStack()
    {
        while (true)
        {
            if (eventStack.Count == 0)
            {
                FinishLevel();
                return;
            }
            LevelEvent next = eventStack.Dequeue();
            switch (next.levelEvent)
            {
                case LevelEventType.Skill:
                    // The setter raises OnPlayerLevelUpgradeEvent, so listeners hear of the new
                    // level before a menu opens, and the level counts even when there is nothing
                    // to choose.
                    UpgradeLevel++;
                    if (PlayerSampleAI.Allowed && EventMenus != null && EventMenus.TryAutoPickSkill())
                        continue;
                    if (EventMenus != null && EventMenus.TryOpen(next, DoEventStack))
                        return;
                    // nothing to choose from: the next event follows
                    continue;
                case LevelEventType.Store:
                case LevelEventType.Dialogue:
                    if (EventMenus != null && EventMenus.TryOpen(next, DoEventStack))
                        return;
                    Log.Warning("EnemySystem: no menu for the " + next.levelEvent + " event " + next.eventID + "; skipped");
                    continue;
                default:
                    return;
            }
        }
    }

    public void FinishLevel()
    {
        GameFacade.SetDefaultTimeScale();
        IStageBanners? banners = Banners;
        // NextLevelHaveBoss is asked before the banners are tested because it also pools the mobs
        // of the coming wave. The boss banner goes ahead of the plain one, and MoveNext is handed
        // to the banner as its callback or, with none to play, called directly.
        if (NextLevelHaveBoss() && banners != null)
            banners.PlayBossNextLevelTween(MoveNext);
        else if (needPlayNextTween && banners != null)
            banners.PlayNextLevelTween(MoveNext);
        else
            MoveNext();
        needPlayNextTween = false;
    }

    public LevelEvent GetBossEvent() => new(LevelEventType.Skill, "");

    /// <summary>
    /// Looks at the wave after the current one. With 2 waves in the stage, m_WaveIndex 0 reads
    /// waves[1], and 1 reads the first wave of the following stage; after the last stage in the
    /// list the answer is false.
    /// </summary>
    public bool NextLevelHaveBoss()
    {
        try
        {
            if (m_Stages == null || m_StageIndex >= m_Stages.Count)
                return false;
            List<string> waves = m_Stages[m_StageIndex].WaveID;
            string? nextWave = null;
            if (m_WaveIndex + 1 < waves.Count)
                nextWave = waves[m_WaveIndex + 1];
            else if (m_StageIndex + 1 < m_Stages.Count)
            {
                List<string> after = m_Stages[m_StageIndex + 1].WaveID;
                nextWave = after.Count > 0 ? after[0] : null;
            }
            if (nextWave == null || WaveDB.Get(nextWave) is not { } wave)
                return false;
            foreach (string mobID in wave.Mobs)
            {
                // An unknown mob throws to the catch below, which logs it and answers false, so a
                // bad row costs the boss banner and not the progress of the battle.
                MobData row = MobDB.Get(mobID) ?? throw new InvalidOperationException("no mob row " + mobID);
                // Returning at the first boss leaves the mobs after it unpooled here; TakeFromPool
                // pools them when they spawn.
                PreloadEnemy(row.AssetAddress);
                if (row.MobKind == MobData.MobType.Boss)
                    return true;
            }
            return false;
        }
        catch (Exception ex)
        {
            Log.Error(m_gameMode + "|" + m_StageIndex + "|0|" + ex);
            return false;
        }
    }

    public IEnumerator BossDeadEffect(EnemyMachineBase bossEntity, Action endCompelete)
    {
        // Keeps the body on the field through the pose. The collection this listener would have
        // started is called by hand near the end of the routine.
        if (m_OnBody != null)
            bossEntity.OnCharacterDeadEvent.RemoveListener(m_OnBody);
        MainManager? manager = Manager;
        if (manager != null)
            manager.blockReplaceModelClick = true;
        PlayerMachine? player = manager?.PlayerEntity;
        SampleCamera? camera = SampleCamera.FindInstance();
        if (camera != null && player != null)
        {
            camera.DOFollowUpdate(null, 0f, 0f);
            camera.DOOrthographicTween(camera.killBossTweens);
            // The camera goes to the midpoint, pushed toward the boss's side: with the player at
            // 4, the boss at 10 and an offset of 1, it moves to 7 + 1 = 8.
            float bossX = bossEntity.Transform.Position.X, playerX = player.Transform.Position.X;
            float shift = bossX < playerX ? -bossEntity.cameraFocusOffset : bossEntity.cameraFocusOffset;
            camera.DoMoveXPosition((bossX + playerX) / 2f + shift, 0.2f);
        }
        SetPlayerHeld(player, true);
        yield return new WaitForSeconds(0.2f);
        float winTime = 0f;
        if (player != null && player.machineView is MachineView view)
            winTime = player.ChangeShowState(view.win, view.showAnimationTimeScale, null);
        // Takes off the 0.2 seconds already waited. A camera back time of 0.5 leaves 0.3 to wait;
        // with no camera the result is 0 and the step is skipped.
        float cameraBackTime = (camera?.killBossCameraBackTime ?? 0.2f) - 0.2f;
        if (cameraBackTime > 0f)
            yield return new WaitForSeconds(cameraBackTime);
        if (camera != null && player != null)
            camera.DOFollowUpdate(player.Transform, 0.4f, camera.fighterLead);
        // The pose began before the camera wait, so only its remainder is left: a pose of 1.5
        // seconds after a wait of 0.3 needs 1.2 more.
        if (winTime - cameraBackTime > 0f)
            yield return new WaitForSeconds(winTime - cameraBackTime);
        // the pose is over before what follows it (the stage end, or the ending, which takes the
        // player's side itself); lifted even when the fighter is gone, or the gate would stay shut
        if (EngineObject.Alive(player) && player!.GetIdleState() is { } idle)
            player.ChangeState(idle);
        SetPlayerHeld(player, false);
        endCompelete();
        if (camera != null && EngineObject.Alive(player))
            camera.FollowFighter(player!.Transform);
        if (EngineObject.Alive(bossEntity))
            OnEnemyDeadCollection(bossEntity);
        if (manager != null)
            manager.blockReplaceModelClick = false;
        AudioManager.FindInstance()?.PlayBGM(1);
    }

    // The player's fighter stands still for a kill or victory pose: no brain, no bars, no taps,
    // and the HUD's attack buttons away.
    private void SetPlayerHeld(PlayerMachine? player, bool held)
    {
        // The gate and the buttons come before the alive test, so a destroyed fighter skips only
        // the steps that touch its brain and bars.
        PlayerInputGate.Set(PlayerInputGate.Hold.BossKill, held);
        Banners?.InputButtonVisual(!held);
        if (!EngineObject.Alive(player))
            return;
        if (player!.ai != null)
            player.ai.Enabled = !held;
        if (held)
            player.DisposeHealth();
        else
        {
            player.ShowHealth();
            player.ShowArmor();
        }
    }

    /// <summary>
    /// The ending when the last kill was no boss. With the default fields and a pose of 1.2 seconds
    /// it takes 0.6 + 1.2 + 0.4 = 2.2 seconds; without a living fighter or a MachineView the pose
    /// counts as 0.
    /// </summary>
    public IEnumerator PassGameByNormalEnemy()
    {
        PlayerMachine? player = Manager?.PlayerEntity;
        player?.DisposeHealth();
        yield return new WaitForSeconds(passGameWaitTime);
        float pose = 0f;
        if (EngineObject.Alive(player) && player!.machineView is MachineView view)
            pose = player.ChangeShowState(view.win, view.showAnimationTimeScale, null);
        yield return new WaitForSeconds(pose + passGamePlayerAnimationOverGameTime);
        CheckPassGameCGAndPlay(Victory);
    }

    /// <summary>
    /// The callback runs at once when there is no ending cut-scene, it was already read, or no
    /// timeline manager exists; otherwise it is handed on to the timeline.
    /// </summary>
    public void CheckPassGameCGAndPlay(Action endPassGameCgEvent)
    {
        string? cg = Level?.EndAnimation;
        if (m_gameMode == GameMode.NORMAL && !string.IsNullOrEmpty(cg) && !TimelineManager.isReadThisCg(cg)
            && TimelineManager.FindInstance() is { } timelines)
        {
            timelines.player = Manager?.PlayerEntity;
            // the cut-scene marks itself seen once it has loaded and starts to play
            CutOutPanel.TryCutOut(() => timelines.PlayStartOrEndGameCG(cg, endPassGameCgEvent));
            return;
        }
        endPassGameCgEvent();
    }

    public void Dispose()
    {
        // Routines stop first, or a wave still spawning or a collection still waiting would go on
        // working with the lists and the pool cleared below.
        StopAllRoutines();
        foreach (CharacterMachine enemy in spawnedEnemy)
        {
            if (!EngineObject.Alive(enemy))
                continue;
            if (ResourcePool.ExistPool(enemyPool))
                enemy.Transform.SetParent(enemyPool!.SpawnPool!.Transform, true);
            enemy.Transform.Position = Parked;
            if (m_OnKill != null)
                enemy.property.deadEvent.RemoveListener(m_OnKill);
            if (m_OnBody != null)
                enemy.OnCharacterDeadEvent.RemoveListener(m_OnBody);
            if (ResourcePool.ExistPool(enemyPool) && enemyPool!.IsSpawnOnThisPool(enemy.Transform))
                enemyPool.DeSpawn(enemy.Transform);
        }
        spawnedEnemy.Clear();
        currentLevelEnemysCount = 0;
        currentKillEnemysCount = 0;
        generatorCount = 0;
        if (m_Stages != null)
        {
            foreach (StageData stage in m_Stages)
                stage.Clear();
        }
        m_Stages = null;
        eventStack.Clear();
        m_UpgradesGot = 0;
        UpgradeLevel = 0;
        m_StageIndex = 0;
        m_StageSetRepetitions = 0;
        currentGeneratorIndex = 0;
        killEnemyCount = 0;
        // Before the first wave: from -1 the next NormalModeMoveNext opens the stage at wave 0 and
        // reports no finished stage.
        m_WaveIndex = -1;
        needPlayNextTween = false;
        burstedChest = false;
        burstedLevelIndex = -1;
        enemyPool?.DestoryPool();
        enemyPool = null;
        // Reading the property builds and registers a fresh pool in place of the destroyed one.
        _ = EnemyPool;
        m_Menu = null;
    }
}
