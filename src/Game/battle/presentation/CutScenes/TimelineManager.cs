/*
 * Owns the life of a cut-scene instance and the two routines that play one around the live battle.
 * LoadTimelineAsset stores an instance by name in preloadTimeline, LoadCGNoSet activates it and
 * lists it in runtimeTimelines, and UnLoadCG takes it out of both and destroys it. BossCommingCG
 * wraps its playback in EnterCGPlayer and ExitCGPlayer, while StartOrEndCG hides and parks the
 * fighter instead and hands the map to the cut-scene's camera. Both poll the director once per
 * frame, so SkipCG only has to move its time. Dispose stops the routines and lifts the static
 * holds.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timeline;

// Loads cut-scenes by name (the template "Bundles/Timelines/<name>"), binds them to the live
// fighters, switches to their own camera, plays them and puts everything back. Waits are on game
// time, like the directors. While a boss entrance plays, the player's side is held: the input gate
// is shut to every route, the automatic and pet brains rest, timed skills pause, the HP bars go
// and the HUD hides its attack buttons and locks the waiting portraits; all come back on release,
// and the HUD shows the boss's bar as the entrance ends. Openings and endings play once per
// installation: a seen flag is kept in the preferences under the cut-scene's name, set as one
// starts to play.
public class TimelineManager : SingletonHolm<TimelineManager>
{
    public const string TemplateFolder = "Bundles/Timelines/";
    public const string MissingTimelineError = "lose time line ,name is : ";
    public const string PreloadedError = "you had preload timeline before!";
    public const string CGImageHandler = "CGImage";
    public const string PlayerPositionHandler = "playerPosition";
    public const string BossImageFolder = "particle/boss/";
    public const int BossMusicIndex = 2;
    /// <summary>
    /// A spot far from the field where the boss, the lead fighter or the pet is put while it must
    /// not stand in the scene.
    /// </summary>
    public static readonly Vector3 ParkedPosition = new(999f, 999f, 999f);

    public AudioSource? timelineSource;
    public List<SceneObject> runtimeTimelines = new();
    public Dictionary<string, SceneObject> preloadTimeline = new(StringComparer.Ordinal);

    // The lead fighter on the field and its pet, set by the battle when it places them.
    public CharacterMachine? player;
    public SceneObject? pet;

    // True while the battle swaps its lead fighter; a boss entrance waits until it is over.
    public Func<bool>? isSwappingLead;

    private static BattleHudMenu? s_Menu;

    /// <summary>
    /// The cached menu is static and would outlive a reset of the engine, so the hook drops it.
    /// </summary>
    static TimelineManager() => Engine.EngineHost.AddResetHook(static () => s_Menu = null);

    public bool IsPlayerHeld { get; private set; }

    // The battle HUD, when the menu stack has one.
    private static BattleHudMenu? Menu
    {
        get
        {
            // The menu stack is searched only when the cached menu is missing or dead. Callers
            // must expect null, for instance before the HUD has been opened, and therefore call
            // through "?.".
            if (!EngineObject.Alive(s_Menu) && Core.UI.MenuManager.Instance is { } menus && menus.TryGetMenu(out BattleHudMenu? hud))
                s_Menu = hud;
            return EngineObject.Alive(s_Menu) ? s_Menu : null;
        }
    }

    protected override void Awake()
    {
        // A live source that was already assigned is kept. SingleTargetSetter hands this source to
        // every audio output.
        if (timelineSource == null || !timelineSource.IsAlive)
            timelineSource = SceneObject.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Returns null when the template is unknown or yields no instance. It overwrites the entry
    /// stored under the name, so PreloadTimline and LoadCGNoSet look for an existing one first.
    /// </summary>
    public SceneObject? LoadTimelineAsset(string assetName)
    {
        string id = TemplateFolder + assetName;
        if (!Templates.Exists(id))
        {
            Log.Error(MissingTimelineError + assetName);
            return null;
        }
        SceneObject? instance = Templates.Instantiate(id);
        if (instance == null)
            return null;
        instance.Name = assetName;
        preloadTimeline[assetName] = instance;
        return instance;
    }

    public void PreloadTimline(string assetName)
    {
        if (preloadTimeline.ContainsKey(assetName))
        {
            Log.Error(PreloadedError);
            return;
        }
        // The instance waits inactive in preloadTimeline until LoadCGNoSet finds it there and
        // switches it on.
        LoadTimelineAsset(assetName)?.SetActive(false);
    }

    /// <summary>
    /// Makes a cut-scene ready without binding it, so the caller can still change its entries
    /// before SetRefrence. A preloaded instance is reused; one that has been destroyed in the
    /// meantime is loaded afresh.
    /// </summary>
    public TimelineRefrenceHandler? LoadCGNoSet(string assetName)
    {
        if (!preloadTimeline.TryGetValue(assetName, out SceneObject? instance) || !instance.IsAlive)
            instance = LoadTimelineAsset(assetName);
        if (instance == null)
            return null;
        // Inactive objects must be searched too, because a preloaded instance is still switched
        // off at this point.
        TimelineRefrenceHandler? handler = instance.GetComponentInChildren<TimelineRefrenceHandler>(includeInactive: true);
        if (handler == null)
            return null;
        // Loading the same cut-scene twice must not list it twice, since UnLoadCG removes a single
        // entry.
        if (!runtimeTimelines.Contains(instance))
            runtimeTimelines.Add(instance);
        instance.SetActive(true);
        return handler;
    }

    public TimelineRefrenceHandler? LoadCG(string assetName, ITimelineRefrenceSetter? setter)
    {
        TimelineRefrenceHandler? handler = LoadCGNoSet(assetName);
        if (handler != null && setter != null)
            handler.SetRefrence(setter);
        return handler;
    }

    public void UnLoadCG(string assetName)
    {
        if (!preloadTimeline.Remove(assetName, out SceneObject? instance))
            return;
        runtimeTimelines.Remove(instance);
        SceneObject.Destroy(instance);
    }

    public void UnLoadCG(SceneObject cgObj)
    {
        foreach (KeyValuePair<string, SceneObject> entry in preloadTimeline)
        {
            if (ReferenceEquals(entry.Value, cgObj))
            {
                // The string overload changes the dictionary being walked here, so the method
                // returns at once.
                UnLoadCG(entry.Key);
                return;
            }
        }
    }

    /// <summary>
    /// The routines stop first, so none resumes on an instance destroyed below. A stopped entrance
    /// never reaches ExitCGPlayer, and the skill block and input gate are static, so they are
    /// lifted here or they would stay set after this manager is gone.
    /// </summary>
    public void Dispose()
    {
        StopAllRoutines();
        if (IsPlayerHeld)
        {
            IsPlayerHeld = false;
            BaseTimeSkill.blockBaseTimeSkill = false;
            PlayerInputGate.Set(PlayerInputGate.Hold.CutScene, false);
        }
        foreach (SceneObject instance in runtimeTimelines)
            SceneObject.Destroy(instance);
        runtimeTimelines.Clear();
        preloadTimeline.Clear();
    }

    // Every cut-scene in use jumps to its end; the routines waiting on it go on from there.
    public void SkipCG()
    {
        foreach (SceneObject instance in runtimeTimelines)
        {
            if (instance.IsAlive && instance.GetComponentInChildren<TimelineDirector>() is { IsPlaying: true } director)
                director.Time = director.Duration;
        }
    }

    public Routine PlayBossEnterCG(string cgName, MobData enemyInfo, EnemyMachineBase bossEntityBase) =>
        StartRoutine(BossCommingCG(cgName, enemyInfo, bossEntityBase));

    public Routine PlayStartOrEndGameCG(string cgName, Action? endCgAction) => StartRoutine(StartOrEndCG(cgName, endCgAction));

    /// <summary>
    /// Without a live fighter nothing is held and IsPlayerHeld keeps its value. ExitCGPlayer is the
    /// counterpart: a new hold added here needs its release there, and in Dispose if it is static.
    /// </summary>
    public void EnterCGPlayer()
    {
        if (!EngineObject.Alive(player))
            return;
        IsPlayerHeld = true;
        PlayerInputGate.Set(PlayerInputGate.Hold.CutScene, true);
        SetBrains(false);
        player!.DisposeHealth();
        Menu?.OnPlayerHeld();
        // timed skills hold their windows while the cut-scene has the fighter
        BaseTimeSkill.blockBaseTimeSkill = true;
    }

    public void ExitCGPlayer()
    {
        if (!EngineObject.Alive(player))
            return;
        IsPlayerHeld = false;
        SetBrains(true);
        player!.ShowHealth();
        player.ShowArmor();
        PlayerInputGate.Set(PlayerInputGate.Hold.CutScene, false);
        Menu?.OnPlayerReleased();
        BaseTimeSkill.blockBaseTimeSkill = false;
    }

    // The player's auto-battle brain, and the lead's pet, which rides on its fighter.
    private void SetBrains(bool on)
    {
        if (player is PlayerMachine { ai: { } ai } && ai.IsAlive)
            ai.Enabled = on;
        foreach (var brain in player!.SceneObject.GetComponentsInChildren<AdvancePetAI>(true))
            brain.Enabled = on;
    }

    /// <summary>
    /// A name that was never stored reads as 0, which means unseen.
    /// </summary>
    public static bool isReadThisCg(string cgName) => Prefs.GetInt(cgName, 0) == 1;

    public static void ReadThisCG(string cgName) => Prefs.SetInt(cgName, 1);

    /// <summary>
    /// Holds both fighters, places the boss beside the player, plays the cut-scene and undoes each
    /// step. If the cut-scene cannot be loaded, the boss is still placed, shown in the HUD and
    /// released. The boss may die during a wait, hence the repeated checks.
    /// </summary>
    private IEnumerator<object?> BossCommingCG(string cgName, MobData enemyInfo, EnemyMachineBase boss)
    {
        AudioManager.Instance.PlayBGM(BossMusicIndex);
        if (EngineObject.Alive(player) && Core.UI.BattleMenus.Host?.LeadModel is { } lead)
            Menu?.LockOtherModel(lead);
        while (isSwappingLead?.Invoke() == true)
            yield return null;

        SetBossBody(boss, false);
        SetBossBrain(boss, false);
        EnterCGPlayer();
        // Read only after the swap wait, so it is the position of the lead that is now on the
        // field. Without a live player the boss's own position serves as the centre.
        Vector3 playerPos = EngineObject.Alive(player) ? player!.Transform.Position : boss.Transform.Position;
        // The boss keeps its side but is brought to 2.5 units from the player, and the two face
        // each other. With the boss at x = -4 and the player at x = 1 it lands at -1.5 facing
        // right, and the player faces left. Equal positions count as left.
        bool onLeft = boss.Transform.Position.X <= playerPos.X;
        Vector3 offset = new(onLeft ? -2.5f : 2.5f, 0f, 0f);
        boss.Transform.Position = ParkedPosition;
        yield return null;

        boss.facingLeft = !onLeft;
        if (EngineObject.Alive(player))
            player!.facingLeft = onLeft;
        boss.Transform.Position = playerPos + offset;

        TimelineRefrenceHandler? handler = LoadCGNoSet(cgName);
        Transform? bossParent = null;
        bool reparented = false;
        Camera? cgCamera = null;
        if (handler != null)
        {
            handler.Transform.Position = playerPos;
            TimelineRefrence? image = handler.GetTimelineRefrenceByHandlerID(CGImageHandler);
            // The picture path goes into the entry before SetRefrence, and the created object is
            // requested only after it. An enemy without an incoming image clears the path instead
            // of leaving the one from the document.
            if (image != null)
                image.abPath = string.IsNullOrEmpty(enemyInfo.IncomingImage) ? null : BossImageFolder + enemyInfo.IncomingImage;
            handler.SetRefrence(new SingleTargetSetter(boss.SceneObject));
            if (image != null && !string.IsNullOrEmpty(enemyInfo.BannerIcon)
                && handler.GetABCreateObj(image)?.GetComponent<MaterialTextureSetter>() is { } banner)
                banner.SetTexture(Core.AssetManager.Instance.LoadSprite(enemyInfo.BannerIcon));
            bossParent = boss.Transform.Parent;
            boss.Transform.SetParent(handler.Transform, true);
            // A null parent can simply mean the boss stood at the top level, so this flag, not the
            // parent, records that it has to be moved back.
            reparented = true;
            cgCamera = handler.SetSubCamera();
            if (handler.director != null)
            {
                handler.director.Play();
                foreach (object? wait in WaitDirector(handler.director))
                    yield return wait;
            }
        }

        if (boss.IsAlive)
            Menu?.ShowBossModule(boss, enemyInfo);
        // The boss must leave the cut-scene's hierarchy before that is switched off and unloaded
        // below, or it would disappear with it.
        if (reparented && boss.IsAlive)
            boss.Transform.SetParent(bossParent, true);
        boss.SceneObject.SetActive(true);
        yield return null;

        if (handler != null && handler.IsAlive)
            handler.SceneObject.SetActive(false);
        // The cut-scene is only inactive here, not yet destroyed, so its camera's position can
        // still be copied to the battle camera.
        RestoreBattleCamera(cgCamera);
        yield return new WaitForSeconds(0.2f);

        ExitCGPlayer();
        // The body comes back together with the player's release, but the brain follows half a
        // second later.
        SetBossBody(boss, true);
        yield return new WaitForSeconds(0.5f);

        // the boss thinks again only once the entrance is over
        SetBossBrain(boss, true);
        UnLoadCG(cgName);
    }

    private IEnumerator<object?> StartOrEndCG(string cgName, Action? endCgAction)
    {
        TimelineRefrenceHandler? handler = LoadCGNoSet(cgName);
        if (handler == null)
        {
            // The callback runs even when there is no cut-scene, so the battle's flow goes on; the
            // seen flag is not set in that case.
            endCgAction?.Invoke();
            yield break;
        }
        ReadThisCG(cgName);
        Menu?.InputButtonVisual(false);
        SceneObject? playerObject = EngineObject.Alive(player) ? player!.SceneObject : null;
        // Taken before the fighter is parked. It serves both as the place of the cut-scene and as
        // the spot the fighter returns to.
        Vector3 remembered = playerObject?.Transform.Position ?? Vector3.Zero;
        playerObject?.SetActive(false);
        handler.Transform.Position = remembered;
        handler.SetRefrence(new SingleTargetSetter(playerObject));
        Transform? marker = handler.GetRefrenceTarget(PlayerPositionHandler);
        Camera? cgCamera = handler.SetSubCamera();

        MapControl? map = MapControl.Instance;
        if (map != null)
        {
            // While the fighter is parked the map follows the cut-scene's camera and player
            // marker; otherwise it would track the parked position.
            map.SetCamera(cgCamera);
            map.SetTarget(marker);
        }
        if (playerObject != null)
            playerObject.Transform.Position = ParkedPosition;
        if (EngineObject.Alive(pet))
            pet!.Transform.Position = ParkedPosition;
        if (handler.director != null)
        {
            handler.director.Play();
            foreach (object? wait in WaitDirector(handler.director))
                yield return wait;
        }

        // The camera belongs to the cut-scene, so its position is copied before UnLoadCG destroys
        // it.
        if (cgCamera != null)
            MoveBattleCameraTo(cgCamera);
        UnLoadCG(cgName);
        // The fighter is back in its place before the map takes it as target again, and the
        // callback comes last, when camera, map and fighter are all restored.
        if (playerObject != null && playerObject.IsAlive)
            playerObject.Transform.Position = remembered;
        SampleCamera? battle = SampleCamera.FindInstance();
        if (map != null)
        {
            map.SetCamera(battle?.gameCamera);
            map.SetTarget(playerObject?.Transform);
        }
        battle?.SceneObject.SetActive(true);
        playerObject?.SetActive(true);
        endCgAction?.Invoke();
    }

    // Until the director stops: at its end, or sooner when the cut-scene is skipped.
    private static IEnumerable<object?> WaitDirector(TimelineDirector director)
    {
        // A paused director still counts as running. One destroyed during the wait ends the loop,
        // so the routine goes on to its clean-up.
        while (director.IsAlive && (director.IsPlaying || director.IsPaused))
            yield return null;
    }

    private static void MoveBattleCameraTo(Camera cgCamera)
    {
        SampleCamera? battle = SampleCamera.FindInstance();
        if (battle != null && cgCamera.IsAlive)
            battle.Transform.Position = cgCamera.Transform.Position;
    }

    private static void RestoreBattleCamera(Camera? cgCamera)
    {
        if (cgCamera != null)
            MoveBattleCameraTo(cgCamera);
        // The battle camera is switched on even when the cut-scene had no camera of its own; it
        // then keeps its old position.
        SampleCamera.FindInstance()?.SceneObject.SetActive(true);
    }

    private static void SetBossBrain(EnemyMachineBase boss, bool enabled)
    {
        if (boss.IsAlive && boss.mAI != null && boss.mAI.IsAlive)
            boss.mAI.Enabled = enabled;
    }

    // The boss's fighter machine with its collider, and its animation view.
    private static void SetBossBody(EnemyMachineBase boss, bool enabled)
    {
        if (!boss.IsAlive)
            return;
        boss.Enabled = enabled;
        if (boss.characterCollider != null && boss.characterCollider.IsAlive)
            boss.characterCollider.Enabled = enabled;
        if (boss.machineView != null && boss.machineView.IsAlive)
            boss.machineView.Enabled = enabled;
    }
}
