/*
 * Fills a reward cell through one entry point: SetItem stores the entry, switches the decorations
 * off and dispatches on the entry's kind to a virtual step. The kind steps read the stored entry
 * rather than a parameter, so it has to be in place before they run. Subclasses change the look of
 * a kind by overriding its step, or extend the whole by wrapping SetItem. After the step, shared
 * code sets the icon and breaks the name into lines; an unknown kind destroys the cell instead.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

// A cell showing one reward entry: it resets its decorations, runs the step of the entry's kind
// (frame, name, count) and ends with the entry's icon. Parts that are not authored are skipped.
public class CommondItem : Behaviour
{
    public const string UnsupportedKindError = "该类型不支持生成ICON:";
    public const string SkillFrameSprite = "skillBG";

    public Image? iconImage;
    public Image? iconBGImage;
    public Text? nameText;
    public Text? countText;
    public Image? FragImg;
    public RectTransform? advanceIcon;
    public Text? mPriceText;
    public CommondResult tempResult;
    /// <summary>
    /// At -1 each step picks its own frame style; another value replaces that pick wherever a step
    /// asks through QualityType.
    /// </summary>
    public int _qualityType = -1;

    public CommondResult result
    {
        get => tempResult;
        set => tempResult = value;
    }

    public virtual void SetItem(CommondResult result, object[]? objs)
    {
        tempResult = result;
        // A cell can be filled again with another kind, so parts an earlier step may have shown go
        // off first and the new step turns on what it needs.
        Hide(iconBGImage);
        Hide(FragImg);
        Hide(advanceIcon);
        switch (result.commondtype)
        {
            case CommondType.Normal: SetNormalResult(); break;
            case CommondType.Equip: SetEquipResult(); SetWeaponOrMeganBG(result); break;
            case CommondType.TempCharacter: SetTempRoleResult(); break;
            case CommondType.Role: SetRoleResult(); break;
            case CommondType.Mergan: SetMergannResult(); SetWeaponOrMeganBG(result); break;
            case CommondType.Skill: SetSkilLResult(); break;
            case CommondType.Enemy: SetBossResult(); break;
            case CommondType.Pet: break;
            // An unknown kind leaves no cell behind. The return skips icon and name, and an
            // override that carries on after the base call has to test IsAlive first, as
            // EquipCommodItem does.
            default:
                Log.Error(UnsupportedKindError + KindName(result.commondtype));
                SceneObject.Destroy(SceneObject);
                return;
        }
        if (iconImage != null)
            UIExpand.SetMatchWidthSprite(iconImage, result.GetIcon());
        // Runs after the step because the step may have just written the name. The two characters
        // /n stand for a line break, so "Iron/nSword" shows on two lines.
        if (nameText != null)
            nameText.Content = nameText.Content.Replace("/n", "\n", StringComparison.Ordinal);
    }

    public virtual void SetWeaponOrMeganBG(CommondResult result) { }

    public virtual void SetNormalResult()
    {
        if (iconBGImage == null)
            return;
        SetQuality(iconBGImage, tempResult.quality, QualityType(1), true);
        ShowFrameIfDrawn();
    }

    public virtual void SetRoleResult() { }

    public virtual void SetTempRoleResult()
    {
        if (iconBGImage != null)
        {
            SetQuality(iconBGImage, tempResult.quality, QualityType(3), true);
            ShowFrameIfDrawn();
        }
        WriteCount();
        if (nameText != null && tempResult.ItemObject is TempRoleTableData row && TempRoleName(row) is { } name)
            nameText.Content = name;
    }

    /// <summary>
    /// Looks the row up under the ID written as decimal text. A missing row gives quality 0 and
    /// leaves the name untouched, while frame and count are still drawn.
    /// </summary>
    public virtual void SetPetResult()
    {
        EquipmentData? row = null;
        if (EquipmentDB.Exists)
            EquipmentDB.TryGet(Decimal(tempResult.resultID), out row);
        if (iconBGImage != null)
        {
            SetQuality(iconBGImage, row == null ? 0 : (int)row.Rarity, QualityType(1), true);
            Show(iconBGImage);
        }
        if (nameText != null && row != null)
            nameText.Content = row.Title;
        WriteCount();
    }

    public virtual void SetBossResult()
    {
        MobData? mob = null;
        if (MobDB.Exists)
            MobDB.TryGet(Decimal(tempResult.resultID), out mob);
        if (iconBGImage != null)
        {
            SetQuality(iconBGImage, 1, QualityType(1), true);
            Show(iconBGImage);
        }
        // An unknown mob leaves the name alone, whereas a known one with an empty NameLoc clears
        // it.
        if (nameText != null && mob != null)
            nameText.Content = string.IsNullOrEmpty(mob.NameLoc) ? "" : Core.LocUtil.Localize(mob.NameLoc);
        WriteCount();
    }

    public virtual void SetSkilLResult()
    {
        if (iconBGImage != null)
        {
            Show(iconBGImage);
            UIExpand.SetMatchWidthSprite(iconBGImage, UIManager.Instance.FindSprite(SkillFrameSprite));
        }
        // an ID the skill table lacks shows no description (asking for it would fail)
        SkillData? skill = null;
        if (SkillDB.Exists)
            SkillDB.TryGet(Decimal(tempResult.resultID), out skill);
        if (nameText != null && skill != null)
            nameText.Content = skill.Title;
        // For a skill the count label carries the description, so no amount is written.
        if (countText != null)
            UIExpand.SetColorValue(countText, skill == null ? "" : tempResult.GetSkillDes());
    }

    public virtual void SetEquipResult()
    {
        Show(iconBGImage);
        WriteCount();
    }

    public virtual void SetMergannResult() { }

    public virtual void ClickItemInfo() { }

    public virtual void SetQuality(Image image, int qualityLv, int type, bool needreplace) =>
        UIManager.Instance.SetQuality(image, qualityLv, type, needreplace);

    public static string? GetItemSpriteFromID(int itemID) => null;

    protected int QualityType(int fallback) => _qualityType == -1 ? fallback : _qualityType;

    protected void WriteCount()
    {
        if (countText != null)
            countText.Content = "x" + GameDataManager.GetNumberConversion(tempResult.count);
    }

    /// <summary>
    /// Call it after SetQuality: the frame is hidden again if no sprite ended up on it, which keeps
    /// a blank box off the screen.
    /// </summary>
    protected void ShowFrameIfDrawn()
    {
        Show(iconBGImage);
        if (iconBGImage != null && iconBGImage.Sprite == null)
            Hide(iconBGImage);
    }

    protected static void Show(Component? part)
    {
        if (EngineObject.Alive(part))
            part!.SceneObject.SetActive(true);
    }

    protected static void Hide(Component? part)
    {
        if (EngineObject.Alive(part))
            part!.SceneObject.SetActive(false);
    }

    protected static string Decimal(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static string KindName(CommondType kind) =>
        Enum.IsDefined(kind) ? kind.ToString() : ((int)kind).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Tries the model number as a character key first, then takes the first row whose AssetID
    /// contains that number as text, so table order decides among several matches. The result is
    /// the row's ID; on null the caller leaves the label as it is.
    /// </summary>
    private static string? TempRoleName(TempRoleTableData row)
    {
        string model = Decimal(row.modelId);
        if (!CharacterDB.Exists)
            return null;
        if (CharacterDB.TryGet(model, out CharacterData? direct))
            return direct.ID;
        foreach (CharacterData candidate in CharacterDB.GetValues())
        {
            if (candidate.AssetID.Contains(model))
                return candidate.ID;
        }
        return null;
    }
}
