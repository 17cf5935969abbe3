/*
 * Shows one value of a fighter: health, armour, a skill's remaining count or a temporary
 * character's remaining uses. Init binds the bar to its sources and runs the first poll at once;
 * LateUpdate repeats that poll for as long as a group is set. Each poll first places the bar over
 * the fighter, then refreshes fill and text for its type. Ending goes through Dispose, which tells
 * the group and then drops the references, so a parked bar stays idle.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

// One bar of a fighter on the battle HUD (template "HealthPoint" of the "ui" pool). After every
// frame it moves to the fighter's screen point and polls its value; the text is rewritten only
// when the value changed. A secondary bar removes itself when its value runs out or its source
// is gone; the HP bar stays until its group goes. The pool parks a bar with its world placement
// kept, which folds the HUD canvas's scale into its own; every Init puts the template's scale
// back, so a bar keeps its size whatever its history and the window.
[ExecutionOrder(PresentationOrder.HealthBars)]
public class HealthPoint : Behaviour
{
    /// <summary>
    /// The lowest finite float, which no real reading is expected to equal, so the first poll after
    /// Init writes the text.
    /// </summary>
    private const float Never = -3.4028235e38f;

    // Canvas units the second slot sits above the first, so both bars stay readable.
    public const float SecondSlotRise = 40f;

    public Image? fillImage;
    public Image? m_ProgressBarImage;
    public Text? hpText;
    public Image? bgImage;
    public Image? iconImage;
    public CharacterMachine? target;
    /// <summary>
    /// The last values written as text, one per bar type; a poll compares against them to skip
    /// formatting an unchanged number.
    /// </summary>
    public float lastMachineHp = Never;
    public float lastMachineArmor = Never;
    public float lastSkillCount = Never;
    public float lastRuntimeModelCount = Never;
    public Vector3 offset;
    public Vector2 secondUIOffset = new(0f, 20f);
    public BaseCountSkill? currentSkill;
    public RuntimeModelInfo? runtimeModel;
    public HealthPointGroup? group;
    /// <summary>
    /// Armour at the time of Init, the full mark its fill is measured against.
    /// </summary>
    public float m_StartingVal;

    // The template's own scale, copied with it into every bar.
    public Vector3 authoredScale = Vector3.One;

    private HealthPointType type;
    private Camera? m_MainCamera;

    public HealthPointType Type => type;

    /// <summary>
    /// Pooled bars are reused, so the sources, the last values, the scale and the fill are reset
    /// here before anything is polled. The type decides the colours and sprites and, later, which
    /// value is read.
    /// </summary>
    public void Init(HealthPointType type, CharacterMachine machine, HealthPointGroup group, BaseCountSkill? skill, RuntimeModelInfo? model)
    {
        this.type = type;
        target = machine;
        this.group = group;
        currentSkill = skill;
        runtimeModel = model;
        // Must come before the poll at the end; otherwise a reused bar whose new value equals the
        // old one would keep stale text.
        lastMachineHp = lastMachineArmor = lastSkillCount = lastRuntimeModelCount = Never;
        Transform.LocalScale = authoredScale;
        Transform.SetAsFirstSibling();
        if (fillImage != null)
            fillImage.FillAmount = 1f;
        if (iconImage != null)
            iconImage.Enabled = false;
        var manager = HealthPointManager.Instance;
        offset = new Vector3(0f, machine.healthPointOffset, 0f);
        switch (type)
        {
            case HealthPointType.HP:
                SetBarColor(machine is PlayerMachine ? manager.hpColor : manager.m_EnemyHPColor);
                secondUIOffset = Vector2.Zero;
                break;
            case HealthPointType.Armor:
                SetBarColor(manager.armorColor);
                if (iconImage != null)
                    iconImage.Sprite = manager.armorIcon;
                // Captured once, so later armour loss shows as a falling share; a fighter without
                // a property sheet counts as 0.
                m_StartingVal = machine.property?.runtimeProperty.armor ?? 0f;
                secondUIOffset = new Vector2(0f, 20f);
                break;
            default:
                if (bgImage != null)
                    bgImage.Sprite = manager.skill_bg;
                SetBarColor(manager.skillColor);
                if (iconImage != null)
                {
                    iconImage.Sprite = manager.skillIcon;
                    iconImage.Enabled = true;
                }
                secondUIOffset = new Vector2(0f, 20f);
                break;
        }
        // Places and fills the bar in the same call, so it does not wait for LateUpdate. This poll
        // can already dispose the bar, for example when armour is 0, so group may be null once
        // Init returns.
        FollowAndPoll();
    }

    public void ShowBackground(bool show)
    {
        if (bgImage != null)
            bgImage.Enabled = show;
    }

    /// <summary>
    /// The group is told first, while the reference to it still exists; checkBuffer is passed on to
    /// it unchanged. Detach may run twice on this path without harm, since it only clears
    /// references.
    /// </summary>
    public void Dispose(bool checkBuffer)
    {
        if (group != null)
            group.DeRegister(this, checkBuffer);
        Detach();
    }

    // Called by the group once it has forgotten this bar.
    internal void Detach()
    {
        currentSkill = null;
        runtimeModel = null;
        group = null;
    }

    protected override void LateUpdate()
    {
        // A null group marks a detached bar, which must neither follow nor poll.
        if (group != null)
            FollowAndPoll();
    }

    private void SetBarColor(Color color)
    {
        if (m_ProgressBarImage != null)
            m_ProgressBarImage.Color = color;
    }

    private void FollowAndPoll()
    {
        var fighter = target;
        // This applies to the HP bar as well: a fighter that is destroyed, disabled or without a
        // property sheet ends any type of bar.
        if (!EngineObject.Alive(fighter) || !fighter!.Enabled || fighter.property == null)
        {
            Dispose(true);
            return;
        }
        Follow(fighter);
        var sheet = fighter.property;
        switch (type)
        {
            case HealthPointType.HP:
                {
                    float hp = sheet.Hp, max = sheet.FinalMaxHp;
                    SetFill(max > 0f ? hp / max : 0f);
                    if (hp != lastMachineHp)
                    {
                        // The text never drops below 1, so 0.4 health does not read as zero, while
                        // the fill still shows the true share.
                        SetText(Math.Max(1f, hp));
                        lastMachineHp = hp;
                    }
                    break;
                }
            case HealthPointType.Armor:
                {
                    float armor = sheet.runtimeProperty.armor;
                    // Starting at 120, an armour of 30 fills 0.25; a start of 0 gives an empty bar
                    // instead of a division by zero.
                    SetFill(m_StartingVal == 0f ? 0f : armor / m_StartingVal);
                    if (armor != lastMachineArmor)
                    {
                        SetText(armor);
                        lastMachineArmor = armor;
                    }
                    if (armor == 0f)
                        Dispose(true);
                    break;
                }
            case HealthPointType.SkillCount:
                {
                    var skill = currentSkill;
                    // Checked before the skill is read below, and returns at once because Dispose
                    // has cleared currentSkill.
                    if (!EngineObject.Alive(skill))
                    {
                        Dispose(true);
                        return;
                    }
                    // currentIndex acts as the count left: 3 of 5 fills 0.6. A runCount of 0 gives
                    // 0, which removes the bar below, as does an inactive skill object.
                    float fill = skill!.runCount > 0 ? skill.currentIndex / (float)skill.runCount : 0f;
                    SetFill(fill);
                    if (skill.currentIndex != lastSkillCount)
                    {
                        SetCountText(skill.currentIndex, skill.runCount);
                        lastSkillCount = skill.currentIndex;
                    }
                    if (fill == 0f || !skill.SceneObject.ActiveInHierarchy)
                        Dispose(true);
                    break;
                }
            case HealthPointType.TempCharacter:
                {
                    var model = runtimeModel;
                    if (model == null || !EngineObject.Alive(model.playerEnitity))
                    {
                        Dispose(true);
                        return;
                    }
                    int max = model.maxTempUseCount;
                    // The model counts uses spent, so the bar shows the rest: 2 spent of 5 fills
                    // 0.6 and the text gets 3 and 5. A maximum of 0 ends the bar on this poll.
                    SetFill(max > 0 ? (max - model.tempUseCount) / (float)max : 0f);
                    if (model.tempUseCount != lastRuntimeModelCount)
                    {
                        SetCountText(max - model.tempUseCount, max);
                        lastRuntimeModelCount = model.tempUseCount;
                    }
                    if (model.tempUseCount >= max)
                        Dispose(true);
                    break;
                }
        }
    }

    private void Follow(CharacterMachine fighter)
    {
        // The camera is cached and looked up again once it is gone, as after a scene change; with
        // none, the bar stays where it is.
        if (!EngineObject.Alive(m_MainCamera))
            m_MainCamera = Camera.Main;
        if (m_MainCamera == null)
            return;
        var screen = m_MainCamera.WorldToScreenPoint(fighter.Transform.Position + offset);
        // The lossy scale turns canvas units into screen units: at a scale of 0.5 the rise of 40
        // becomes 20. HP keeps the lower slot.
        float rise = type == HealthPointType.HP ? 0f : SecondSlotRise * Transform.LossyScale.Y;
        Transform.Position = new Vector3(screen.X, screen.Y + rise, 0f);
    }

    private void SetFill(float fill)
    {
        if (fillImage != null)
            fillImage.FillAmount = fill;
    }

    private void SetText(float value)
    {
        if (hpText != null)
            hpText.Content = NumberTexts.Abbreviated(value);
    }

    private void SetCountText(int left, int total)
    {
        if (hpText != null)
            hpText.Content = NumberTexts.Count(left, total);
    }
}
