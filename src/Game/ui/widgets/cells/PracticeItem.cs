/*
 * Runs one training discipline from its rows, where index 0 is level 1. SetItem accepts rows once,
 * derives the level from the player's learnt practices and calls Refresh, which picks curdata and
 * nextdata and redraws, then RefreshData, which only recolours the cost. Upgrede raises the level,
 * pays through practiceCost and runs the same two again. RefreshData and Upgrede read nextdata, so
 * Refresh has to come before them.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

// A training discipline: its level ladder with the next level's cost (red while the player is
// short), the talents of the top level, a lock until its dungeon opens, and the paid upgrade.
public class PracticeItem : Behaviour
{
    public const string RefillError = "alread is over, you can't setItem agent!";
    public const string UpgradeEffect = "UI_xunlianshengji_eff";
    public const string UpgradeSound = "Level up_1";
    public const string PayReason = "修炼";

    public Text? titleText;
    public Text? upgradeBtnText;
    public Text? levelTxt;
    public Text? talentTxt1;
    public Text? talentTxt2;
    public Image? icon;
    public Image? costIcon;
    public Text? costTxt;
    public Transform? full;
    public Text? lockText;
    public Transform? lockMask;
    public List<PracticeTableData>? data;
    public PracticeTableData? curdata;
    public PracticeTableData? nextdata;
    /// <summary>
    /// 0 means nothing learnt; otherwise it counts from 1, so its row sits at index level - 1.
    /// </summary>
    public int level;
    public string id = "";
    public bool isLock = true;
    public RectTransform? taget;

    public void SetItem(List<PracticeTableData> rows)
    {
        if (data != null)
        {
            Log.Error(RefillError);
            return;
        }
        // Returning before data is stored leaves the cell open for a later call that does bring
        // rows.
        if (rows.Count == 0)
            return;
        data = rows;
        PracticeTableData first = rows[0];
        id = first.sorvanName ?? "";
        SceneObject.Name = "Practice_" + first.Practiceid.ToString(CultureInfo.InvariantCulture);
        List<int> learnt = GameDataManager.PlayerData?.Practices ?? new List<int>();
        // The first row whose Practiceid is among the learnt ones gives the level; no match, or no
        // player data, gives 0.
        level = rows.Find(r => learnt.Contains(r.Practiceid))?.level ?? 0;
        if (icon != null)
        {
            // Levels 0 and 1 both use the icon at index 0, level 3 the one at index 2; the clamp
            // also covers a level beyond the rows.
            string? iconName = rows[Math.Clamp(level - 1, 0, rows.Count - 1)].icon;
            icon.Sprite = UIManager.Instance.GetSprite(iconName, 1) ?? UIManager.Instance.GetSprite(iconName, 0);
        }
        if (titleText != null)
            titleText.Content = first.sorvanName ?? "";
        Refresh();
        RefreshData();
    }

    public void Refresh()
    {
        if (data == null || data.Count == 0)
            return;
        // At level 0 the first row is both current and next. With 10 rows, level 3 gives indexes 2
        // and 3, while level 10 gives index 9 and no next row, which is how the top level is
        // recognised.
        if (level == 0)
        {
            curdata = nextdata = data[0];
        }
        else
        {
            curdata = data[Math.Min(level, data.Count) - 1];
            nextdata = level < data.Count ? data[level] : null;
        }
        Show(talentTxt1, true);
        if (nextdata != null)
        {
            Show(full, false);
            Show(costIcon, true);
            Show(costTxt, true);
            if (costIcon != null)
                costIcon.Sprite = UIManager.Instance.GetSprite(nextdata.costID == 1 ? "jinbi" : "wu", 0);
            if (costTxt != null)
            {
                costTxt.Content = GameDataManager.GetNumberConversion(nextdata.costNum);
                costTxt.Color = Short(nextdata) ? Color.Red : Color.White;
            }
        }
        else
        {
            Show(full, true);
            Show(costIcon, false);
            Show(costTxt, false);
        }
        isLock = !GameDataManager.Instance.IsUnlockLevel(data[0].opening);
        // Has to follow the cost branches, because it hides the icon and price they may have just
        // shown.
        if (isLock)
        {
            Show(lockMask, true);
            Show(levelTxt?.Transform.Parent, false);
            Show(costIcon, false);
            Show(costTxt, false);
        }
        talent[] talents = curdata.talents ?? curdata.Gettalents();
        // While a next level exists the talent texts are blanked; at the top they hold the amounts
        // of the first two talents.
        if (nextdata != null)
        {
            if (talentTxt1 != null) talentTxt1.Content = "";
            if (talents.Length >= 2) { Show(talentTxt2, true); if (talentTxt2 != null) talentTxt2.Content = ""; }
        }
        else
        {
            if (talentTxt1 != null && talents.Length >= 1) talentTxt1.Content = TalentToTxt((int)talents[0].type, talents[0].mount);
            if (talents.Length >= 2) { Show(talentTxt2, true); if (talentTxt2 != null) talentTxt2.Content = TalentToTxt((int)talents[1].type, talents[1].mount); }
        }
    }

    public void RefreshData()
    {
        if (costTxt == null)
            return;
        if (nextdata == null)
        {
            costTxt.Color = Color.Red;
            return;
        }
        costTxt.Color = Color.White;
        if (nextdata.costID is 1 or 2 && Short(nextdata))
            costTxt.Color = Color.Red;
    }

    public void Upgrede()
    {
        if (data == null || nextdata == null || (nextdata.costID is 1 or 2 && Short(nextdata)))
            return;
        // nextdata is still the row being bought here, because only Refresh moves it on. Going
        // from level 3 to 4 pays the price at index 3, and Refresh then makes index 4 the next
        // row.
        level = Math.Min(level + 1, data.Count);
        practiceCost(nextdata.costID, nextdata.costNum);
        if (taget != null)
            GameDataManager.Instance.PlayUITx(taget, UpgradeEffect, System.Numerics.Vector3.Zero, 0f);
        AudioManager.Play(UpgradeSound, false, 1f);
        Refresh();
        RefreshData();
    }

    /// <summary>
    /// Maps cost ID 1 to item 101 and 2 to item 102. Another ID or too small a balance returns
    /// without charging and without telling the caller, so Upgrede tests the balance beforehand.
    /// </summary>
    public void practiceCost(int type, int num)
    {
        int item = type switch { 2 => 102, 1 => 101, _ => 0 };
        if (item == 0 || Held(type) < num)
            return;
        GameDataManager.Cost(new CommondResult(item, num), PayReason);
    }

    /// <summary>
    /// The type does not affect the text: a mount of 15 gives +15.
    /// </summary>
    public string TalentToTxt(int type, int mount) => "+" + mount.ToString(CultureInfo.InvariantCulture);

    public string TalentToTxt(int type, int mount, int nextType, int nextMount) => "";

    // the player holds less than the row's cost of its currency (other currencies are never short)
    private static bool Short(PracticeTableData row) => row.costID is 1 or 2 && Held(row.costID) < row.costNum;

    /// <summary>
    /// Missing player data counts as 0 gold. long.MaxValue keeps a currency not listed here from
    /// testing as too low.
    /// </summary>
    private static long Held(int costID) => costID switch
    {
        1 => GameDataManager.PlayerData?.Gold ?? 0,
        2 => GameDataManager.Instance.wuxing,
        _ => long.MaxValue,
    };

    private static void Show(Component? part, bool on)
    {
        if (part != null)
            part.SceneObject.SetActive(on);
    }
}
