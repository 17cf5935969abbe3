using Core.UI;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// Runs the combat demo: opens the battle HUD once the menus are up, turns key presses into
/// strikes resolved by the dummy's stat sheet, and strikes by itself until a key is pressed.
/// A strike plays Kai's next attack and lands on the animation's contact key; a flurry lands
/// three hits a tenth of a second apart, as a multi-hit combo step does.
/// </summary>
public sealed class CombatDemoDriver : Behaviour
{
    public enum Strike { Normal, Crit, Blocked, Miss, Flurry }

    public const float DummyArmour = 300f;
    const float HeroCritChance = 25f;

    // (seconds after the start, strike) while no key has been pressed
    static readonly (float At, Strike Kind)[] s_Script =
    {
        (0.35f, Strike.Flurry), (1.0f, Strike.Crit), (1.45f, Strike.Blocked), (1.9f, Strike.Normal),
        (2.3f, Strike.Miss), (2.7f, Strike.Crit), (3.1f, Strike.Flurry), (3.8f, Strike.Normal),
    };

    DemoHero? m_Hero;
    DemoEnemy? m_Dummy;
    PropertyBlock? m_Guard;
    PropertyCrit? m_Finisher;
    Text? m_Status;
    bool m_Manual, m_HudOpened;
    float m_Clock;
    int m_Script;
    readonly Queue<Strike> m_Pending = new();
    int m_FlurryLeft;
    float m_FlurryNext;
    float m_ReviveAt = -1f;
    int m_SwingIndex;

    public int Deaths { get; private set; }

    public void Setup(DemoHero hero, DemoEnemy dummy)
    {
        m_Hero = hero;
        m_Dummy = dummy;
        m_Guard = new PropertyBlock("guard", 0f, 0.6f);
        dummy.property.AddBlock(m_Guard);
        m_Finisher = hero.property.GetCrit("KaiFinisher");
        dummy.OnCharacterDeadEvent.AddListener(OnDummyDown);
        hero.machineView!.skeletonAnimation!.AnimationState.Event += OnHeroEvent;
        BuildOverlay();
    }

    protected override void Update()
    {
        OpenHud();
        if (m_Hero == null || m_Dummy == null) return;
        m_Clock += Time.DeltaTime;
        ReadKeys();
        if (!m_Manual)
        {
            while (m_Script < s_Script.Length && m_Clock >= s_Script[m_Script].At)
                Begin(s_Script[m_Script++].Kind);
            if (m_Script >= s_Script.Length && m_Dummy.State != ContollerState.Dead && m_Pending.Count == 0 && m_FlurryLeft == 0)
            {
                // keep pressing until the dummy is down, then start over after the revive
                m_Script = 0;
                m_Clock = 0f;
            }
        }
        if (m_FlurryLeft > 0 && m_Clock >= m_FlurryNext)
        {
            m_FlurryLeft--;
            m_FlurryNext = m_Clock + 0.1f;
            Land(Strike.Normal);
        }
        if (m_ReviveAt >= 0f && m_Clock >= m_ReviveAt)
        {
            m_ReviveAt = -1f;
            Revive();
        }
    }

    void OpenHud()
    {
        if (m_HudOpened) return;
        var menus = MenuManager.Instance;
        if (menus == null || !menus.HasMenus) return;
        menus.OpenMenu<BattleHudMenu>();
        m_HudOpened = true;
        // the fighters asked for their bars before the HUD was there
        m_Hero?.ShowHealth();
        m_Dummy?.ShowHealth();
        m_Dummy?.OnArmorChangeEvent(m_Dummy.property.FinalArmor);
    }

    void ReadKeys()
    {
        Strike? pressed = null;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.J)) pressed = Strike.Normal;
        else if (Input.GetKeyDown(KeyCode.K)) pressed = Strike.Crit;
        else if (Input.GetKeyDown(KeyCode.B)) pressed = Strike.Blocked;
        else if (Input.GetKeyDown(KeyCode.M)) pressed = Strike.Miss;
        else if (Input.GetKeyDown(KeyCode.F)) pressed = Strike.Flurry;
        if (pressed is { } kind)
        {
            m_Manual = true;
            Begin(kind);
        }
        if (Input.GetKeyDown(KeyCode.R))
        {
            m_Manual = true;
            Revive();
        }
    }

    // Starts the attack animation; the hit lands on its contact key.
    void Begin(Strike kind)
    {
        if (m_Dummy!.State == ContollerState.Dead) return;
        m_Pending.Enqueue(kind);
        m_Hero!.machineView!.PlayAttack("");
        AudioManager.Play("swing_" + (1 + m_SwingIndex++ % 3));
    }

    void OnHeroEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (!string.Equals(e.Name, "hit", StringComparison.Ordinal) || m_Pending.Count == 0) return;
        var kind = m_Pending.Dequeue();
        if (kind == Strike.Flurry)
        {
            m_FlurryLeft = 3;
            m_FlurryNext = m_Clock;
            return;
        }
        Land(kind);
    }

    // The hit goes through the dummy's own hit rules; the outcome is forced by opening or
    // closing the chance that decides it.
    void Land(Strike kind)
    {
        var sheet = m_Dummy!.property;
        if (sheet.Hp <= 0f) return;
        m_Finisher!.critPR = kind == Strike.Crit ? 100f : kind == Strike.Normal ? 0f : HeroCritChance;
        m_Guard!.blockPR = kind == Strike.Blocked ? 1f : 0f;
        sheet.runtimeProperty.dodgePR = kind == Strike.Miss ? 1f : 0f;
        float lost = sheet.BeAttacked(m_Hero!);
        m_Finisher.critPR = HeroCritChance;
        m_Guard.blockPR = 0f;
        sheet.runtimeProperty.dodgePR = 0f;
        if (kind == Strike.Miss) AudioManager.Play("swing_3");
        Show(kind + " hit: " + (int)lost + " HP, armour " + (int)sheet.FinalArmor + ", HP " + (int)sheet.Hp + "/" + (int)sheet.FinalMaxHp);
    }

    void OnDummyDown(CharacterMachine dummy)
    {
        Deaths++;
        Log.Info("Training Dummy is down (death " + Deaths + ", at " + Time.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s)");
        Show("Training Dummy is down");
        if (!m_Manual) m_ReviveAt = m_Clock + 1.5f;
    }

    void Revive()
    {
        var dummy = m_Dummy!;
        if (dummy.State != ContollerState.Dead) return;
        dummy.Relive();
        dummy.property.AddRuntimeProperty(SkillData.StatType.Armor, DummyArmour - dummy.property.FinalArmor);
        m_Pending.Clear();
        m_FlurryLeft = 0;
        Show("Training Dummy is back up");
    }

    void Show(string message)
    {
        if (m_Status != null) m_Status.Content = message;
    }

    void BuildOverlay() =>
        m_Status = DemoStage.Overlay("Combat Overlay", "TRAINING YARD", "Keys",
            "SPACE hit   F flurry   K crit   B block   M miss   R revive", "Kai versus the training dummy").Status;
}
