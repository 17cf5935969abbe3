/*
 * Shows one dungeon from its list of level rows and starts it. SetItem picks CoreLook or
 * LockedLook by the unlock state of BaseID, then writes title and text; Refresh repeats this with
 * the stored rows. For an unlocked dungeon levelInfo has to be assigned before SetItem, since
 * CoreLook destroys the cell without it. EnterGame checks that entry is allowed, floats the
 * stamina label from startValue to endValue and hands over to StartLevel, which requests the
 * battle and takes the stamina.
 */
using System.Globalization;
using System.Numerics;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// A dungeon of the older level list: unlocked it shows its poster, progress and clear mark, locked
// its key and lock; entering spends stamina with a floating label and starts the first level.
public class GameLevelItem : Behaviour
{
    public const string MissingInfoError = "没有找到BaseID的关联表，检查副本表！";
    public const string PosterEvent = "TOTOPOSTER";
    /// <summary>
    /// The literal 4 in EnterGame belongs to this cost: entry needs more than 4, so a player with 5
    /// gets in and is left with 0. Change both together.
    /// </summary>
    public const int EntryCost = 5;

    public Image? backgroundImage;
    public Transform? coreRoot;
    public Text? progress;
    public Transform? lockRoot;
    public Text? lockInfoText;
    public Image? haiBao;
    public Image? clearImg;
    public Text? btnTxt;
    public Image? btnKeyIcon;
    public Transform? rewardContent;
    public Text? _bossTitleText;
    public Text? _rewardTitleText;
    public Transform? _bossContent;
    public Text? title;
    public Text? content;
    public Image? bg;
    public Text? staminaTxt;
    public Text? SaveInfoTxt;
    public LevelBossItem? _bossKast;
    public LevelRewardItem? _rewardKast;
    public FirstWinItem? _firstWinKast;

    public List<GameLevelTableData1> data = new();
    public LevelInfoTableData? levelInfo;
    public Vector2 startValue;
    public Vector2 endValue;
    public int _nowLevel;
    public int _maxLevel;
    public Dictionary<int, int> _bossLevelIndex = new();
    /// <summary>
    /// False until the first fill is through; it makes SetItem clear the authored children of
    /// rewardContent a single time.
    /// </summary>
    public bool instance;

    /// <summary>
    /// BaseID and LastLevel read the stored rows and give 0 for an empty list. LastLevel takes the
    /// final row, so the highest level has to come last for the progress total to hold.
    /// </summary>
    private int BaseID => data.Count > 0 ? data[0].baseID : 0;
    private int LastLevel => data.Count > 0 ? data[^1].levelID : 0;

    protected override void Awake()
    {
        if (staminaTxt == null)
            return;
        // Remembers where the label was authored, so each entry floats from the same spot. Reading
        // the position at click time would begin where the last float ended, 100 units higher.
        Vector3 p = staminaTxt.Transform.LocalPosition;
        startValue = new Vector2(p.X, p.Y);
        endValue = startValue + new Vector2(0f, 100f);
    }

    public void SetItem(List<GameLevelTableData1> rows)
    {
        data = rows;
        if (GameDataManager.Instance.IsUnlockLevel(BaseID))
        {
            // CoreLook has destroyed the cell when it returns false, so nothing more is written to
            // it.
            if (!CoreLook())
                return;
        }
        else
        {
            LockedLook();
        }
        if (title != null) title.Content = levelInfo?.dungeonName ?? "";
        if (content != null) content.Content = levelInfo?.des ?? "";
        if (!instance && rewardContent != null)
        {
            foreach (Transform child in rewardContent.Children.ToArray())
                SceneObject.Destroy(child.SceneObject);
        }
        Show(staminaTxt, false);
        instance = true;
    }

    public void Refresh() => SetItem(data);

    private bool CoreLook()
    {
        if (levelInfo == null)
        {
            Log.Error(MissingInfoError + BaseID.ToString(CultureInfo.InvariantCulture));
            SceneObject.Destroy(SceneObject);
            return false;
        }
        if (haiBao != null)
            haiBao.Sprite = UIManager.Instance.GetSprite(levelInfo.icon, 1) ?? UIManager.Instance.GetSprite(levelInfo.icon, 0);
        _nowLevel = GameDataManager.Instance.GetLevelProgress(BaseID);
        _maxLevel = LastLevel;
        // The shown progress is held between 0 and the last level: 12 of 10 appears as 10/10. The
        // inner Max keeps the upper bound from dropping below 0, on which Math.Clamp would throw.
        if (progress != null)
            progress.Content = Text(Math.Clamp(_nowLevel, 0, Math.Max(0, _maxLevel))) + "/" + Text(_maxLevel);
        if (backgroundImage != null)
            backgroundImage.Color = Engine.Color.White;
        Show(coreRoot, true);
        Show(btnTxt, true);
        Show(lockRoot, false);
        Show(btnKeyIcon, false);
        Show(clearImg, GameDataManager.Instance.IsOverLevel(BaseID));
        Show(SaveInfoTxt, true);
        return true;
    }

    private void LockedLook()
    {
        if (progress != null)
            progress.Content = "0/" + Text(LastLevel);
        Show(btnTxt, false);
        Show(clearImg, false);
        Show(SaveInfoTxt, false);
        Show(btnKeyIcon, true);
        Show(lockRoot, true);
    }

    public void EnterGame()
    {
        PlayerData? player = GameDataManager.PlayerData;
        bool loading = !GameStateManager.Instance.IsStateChangeComplete;
        if (!GameDataManager.Instance.IsUnlockLevel(BaseID) || loading || player?.power == null || player.power.powerNum <= 4)
            return;
        if (staminaTxt == null)
        {
            StartLevel(player);
            return;
        }
        staminaTxt.SceneObject.SetActive(true);
        UIExpand.DOAlpha(staminaTxt, 1f, 0f, 3f);
        staminaTxt.Transform.LocalPosition = new Vector3(startValue, 0f);
        // The level starts when the 0.8 second move ends, although the fade is set for 3 seconds.
        // Without a label StartLevel runs at once.
        staminaTxt.Transform.DoLocalMove(new Vector3(endValue, 0f), 0.8f).OnComplete(() => StartLevel(player));
    }

    private void StartLevel(PlayerData player)
    {
        if (LevelDB.TryGet(Text(BaseID), out LevelData? level))
            GameStateManager.Instance.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(level, false, ""));
        else
            Log.Error("level " + Text(BaseID) + " is not in the level table");
        // EnterGame has already turned away a player without power, which the ! relies on.
        player.power!.powerNum -= EntryCost;
    }

    public void ClickPoster() => UIManager.SendClassEvent(PosterEvent, BaseID);

    public CommondItem? CreateBossItem(int bossID)
    {
        if (_bossKast == null || _bossContent == null)
            return null;
        SceneObject copy = Templates.Clone(_bossKast.SceneObject, _bossContent);
        copy.SetActive(true);
        // The template carries a LevelBossItem, which is a CommondItem, so this lookup finds it
        // and its SetItem override also records the boss ID.
        CommondItem cell = copy.GetComponent<CommondItem>()!;
        cell.SetItem(new CommondResult(bossID, 1), null);
        return cell;
    }

    public void SetBossData() { }

    public void OnDropInfoButtonClick() { }

    public void ClickTip() { }

    public void ShowBossDetail(int index) { }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Show(Component? part, bool on)
    {
        if (part != null)
            part.SceneObject.SetActive(on);
    }
}
