/*
 * Drives the Hotfix state from StateInitInternal, which settles the tables before AddMissing reads
 * them to repair the account. The last step has three exits: an eligible tutorial takes over, a
 * cached run goes to OfferSavedRun, and otherwise Gameplay is requested. OfferSavedRun either
 * clears the run or opens a prompt whose answer reaches LoadCachedLevel, which requests Battle or
 * Gameplay. The saved run itself stays in LevelManager throughout, so both methods read it from
 * there.
 */
using System.Collections;
using Core;
using Core.UI;
using Data;
using Engine;
using Engine.Logging;
using Engine.Scenes;

namespace Brackwater.Managers;

// The Hotfix state: entered once the services are up and again by the error screen's restart.
// It rebuilds the tables when the backend lists newer revisions, sets up local notifications
// once, waits for a full loading bar, grants what the account lacks and then lets the tutorial,
// the saved run or the hub decide where the game goes next.
public class HotfixTransition : GameStateTransition
{
    public const string BundlesStep = "Getting Bundles";
    public const string MenuStep = "Loading Menu";
    public const string FinishingStep = "Finishing up setup";
    public const string ResumeHeader = "TXT_LoadConfirmHeader";

    public override GameStateManager.GameState State => GameStateManager.GameState.Hotfix;

    /// <summary>
    /// The same loading mode that GameStart shows the loading menu with.
    /// </summary>
    public override LoadMenu.LoadingMode TransitionType => LoadMenu.LoadingMode.Initial;

    protected override IEnumerator StateEndInternal()
    {
        // Puts the time scale back to the facade's default, so a frozen clock is not carried into
        // the next state; without a facade it changes nothing.
        GameFacade.SetDefaultTimeScale();
        AssetManager.Instance.ClearHandles();
        yield return null;
    }

    protected override IEnumerator StateInitInternal(object? context)
    {
        SetProgress(0.6f, BundlesStep);
        AssetManager.Instance.DoBundles();

        if (CDNManager.NeedDataUpdate())
        {
            DBManager.Clear();
            var texts = new List<string>();
            // The task fills the texts list while it runs, so the tables must not be built from it
            // before Complete is true.
            TaskManager.Task download = TaskManager.Instance.CreateTask(CDNManager.GetSourceJsons(texts, false)).Start();
            while (!download.Complete)
                yield return null;
            List<DBBase> tables = CDNManager.BuildTables(texts);
            texts.Clear();
            DBManager.Initialize(tables);
            // The skill system's tables are filled from the skill database, so they have to be
            // filled again after a rebuild; the fill in GameStart used the earlier rows.
            SkillSystem.FillTablesFromSkillDB();
        }

        // Waits out any download still running, whether or not the tables were rebuilt above.
        while (AssetManager.Instance.IsDownloading)
            yield return null;

        SetProgress(0.8f, MenuStep);
        NotificationManager notifications = NotificationManager.Instance;
        // A restart enters this state again, so the manager is set up only while it is not yet
        // initialised.
        if (!notifications.IsInited)
        {
            notifications.Init(Color.Blue, StaticDB.NotificationRestrictedStart, StaticDB.NotificationRestrictedEnd,
                StaticDB.NotificationGap, StaticDB.NotificationChannelName, StaticDB.NotificationChannelDesc,
                new VantoNotificationScheduler(), true);
        }

        SetProgress(1f, FinishingStep);
        // The wait is skipped when there is no live loading menu, since its bar could then never
        // report itself finished.
        while (EngineObject.Alive(LoadMenu.Instance) && !LoadMenu.Instance!.FinishedLoading)
            yield return null;

        AddMissing();

        // A true result means a tutorial has taken over, so no state is requested here.
        if (!FTUEDB.RunEligbleFTUE())
        {
            if (LevelManager.Instance.CachedGame)
                OfferSavedRun();
            else
                GameStateManager.Instance.RequestState(GameStateManager.GameState.Gameplay);
        }
        yield return null;
    }

    protected override IEnumerator StateStartInternal()
    {
        yield return null;
    }

    // Repairs the account by granting what it lacks; one forced save when anything was granted.
    public void AddMissing()
    {
        bool changed = false;
        PlayerProfile profile = PlayerProfile.Instance;

        // Starting items go only to an account without any character. For a row of 5, a player
        // holding 3 is given 5 more, and one holding 5 or more is passed over.
        if (CharacterManager.Instance.GetFirst() == null)
        {
            foreach (StartingInventoryData row in StartingInventoryDB.GetValues())
            {
                if (row == null || profile.ItemCount(row.ID) >= row.Quantity)
                    continue;
                // the full quantity, not what is missing
                profile.AddItem(row.ID, row.Quantity);
                changed = true;
            }
        }

        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (LevelData level in LevelDB.GetValues())
        {
            // Considers only default-visible levels whose required item the player has and whose
            // first-completion reward is a known item set.
            if (level == null || !level.DefaultVisible || !profile.HasRequiredItem(level.ID)
                || !ItemSetDB.TryGet(level.FirstCompletionReward, out ItemSetData? reward))
                continue;
            items.Clear();
            reward.Flatten(items, true);
            // Only the ids matter here, not the amounts: each character in the reward that the
            // player lacks is granted once, and other items are ignored.
            foreach (string id in items.Keys)
            {
                if (!CharacterDB.Contains(id) || CharacterManager.Instance.GetInstance(id) != null)
                    continue;
                profile.AddItem(id, 1);
                changed = true;
            }
        }

        string[]? grants = ProfileManager.Instance.CS;
        if (grants != null)
        {
            foreach (string shopID in grants)
            {
                // A grant counts only when its shop row exists and that row's reward is a known
                // item set; others are passed over.
                if (!ShopDB.TryGet(shopID, out ShopData? shop) || !ItemSetDB.Contains(shop.Reward))
                    continue;
                profile.AddItem(shop.Reward, 1);
                AnalyticsManager.Instance.AddPurchase(shopID);
                changed = true;
            }
            // The list is cleared after it has been walked, so the next entry into this state does
            // not hand out the same grants again.
            ProfileManager.Instance.ClearCS();
        }

        if (changed)
            ProfileManager.Instance.Save(true);
    }

    // The answer of the resume prompt.
    public void LoadCachedLevel(bool load)
    {
        LevelManager saved = LevelManager.Instance;
        // Declining, and accepting when the level row cannot be found, both fall through to the
        // same end: the run is cleared and the hub requested.
        if (load && LevelDB.TryGet(saved.LevelId ?? "", out LevelData? level))
        {
            GameStateManager.Instance.RequestState(GameStateManager.GameState.Battle,
                new BattleTransitionContext(level, true, saved.LevelInstanceID));
            return;
        }
        saved.Clear();
        GameStateManager.Instance.RequestState(GameStateManager.GameState.Gameplay);
    }

    // A run whose level is gone after a table rebuild, can no longer be played, or whose data
    // does not fit the level cannot resume: it is dropped unasked.
    private void OfferSavedRun()
    {
        LevelManager saved = LevelManager.Instance;
        // The first failing test supplies the reason. The order matters, because the second and
        // third tests need the row found by the first; null means the run can be offered.
        string? dropped = !LevelDB.TryGet(saved.LevelId ?? "", out LevelData? level) ? "no longer exists"
            : level.PlayProblem is { } problem ? "cannot be played (" + problem + ")"
            : SavedRunCheck.Problem(saved, level) is { } unfit ? "cannot be resumed (" + unfit + ")"
            : null;
        if (dropped != null)
        {
            Log.Warning("[HotfixTransition] The saved run's level " + saved.LevelId + " " + dropped + "; the run is cleared");
            saved.Clear();
            GameStateManager.Instance.RequestState(GameStateManager.GameState.Gameplay);
            return;
        }
        // No state is requested here: the game moves on only when the prompt calls
        // LoadCachedLevel. Closing on Escape is turned off so that the prompt cannot be left that
        // way without an answer.
        MenuManager.Instance!.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
        {
            m_HeaderLoc = ResumeHeader,
            m_BodyLoc = "TXT_LoadConfirmBody",
            m_OnClick = LoadCachedLevel,
            m_CloseOnEscape = false,
        });
    }

    private static void SetProgress(float max, string step) => LoadMenu.Instance?.SetProgress(max, step);
}
