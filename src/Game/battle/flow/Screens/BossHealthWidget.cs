/*
 * Follows one boss's health and draws it as a stack of segments. Init fixes the number of segments
 * and their colours, subscribes to the boss's HP event and shows the widget. Each event runs
 * OnBossHpChange, which finds the current segment and its fill and recolours only when the segment
 * changes. Init, OnBossDead, Hide and OnDestroy all go through DropListener, so the widget listens
 * to one boss at most.
 */
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The boss's health cut into segments of "BossHPDivisionPoint" each, lowest red shading to blue
// toward the top: the current segment over the one beneath, and "X<n>" full segments left.
// The bar always has one segment at least, so a boss weaker than one segment (or a missing
// constant) shows a single bar.
public partial class BossHealthWidget : Behaviour
{
    public Image? m_TopBar;
    public Image? m_Mask;
    public Image? m_BGBar;
    public Image? m_BossImage;
    public Text? m_BossName;
    public Text? m_BarCount;
    public Color m_FirstBarColor = new(1f, 0f, 0f, 1f);
    public Color m_LastBarColor = new(0f, 0f, 1f, 1f);

    private int m_Divisions;
    private readonly List<Color> m_Colors = new();
    private int m_CurrentIndex;
    private GameProperty? m_Boss;
    private Action<GameProperty>? m_OnHpChange;

    public int Divisions => m_Divisions;

    public int CurrentIndex => m_CurrentIndex;

    public IReadOnlyList<Color> Colors => m_Colors;

    // How many times the segment colours were applied; a drop over several segments applies once.
    public int ColourChanges { get; private set; }

    /// <summary>
    /// Rounds down, so a segment can be larger than divisionPoint: 2500 HP at 1000 gives 2 segments
    /// of 1250. 900 HP gives 0, which is raised to 1.
    /// </summary>
    public static int DivisionsFor(float maxHp, float divisionPoint) =>
        divisionPoint <= 0f ? 1 : Math.Max(1, (int)(maxHp / divisionPoint));

    public void Init(EnemyMachineBase boss, MobData? mob) => Init(boss.GetProperty(), mob);

    public void Init(GameProperty boss, MobData? mob)
    {
        DropListener();
        m_Boss = boss;
        m_Colors.Clear();
        m_Divisions = DivisionsFor(boss.FinalMaxHp, StaticDB.BossHPDivisionPoint);
        // The lerp factor stops short of 1: four segments get 0, 0.25, 0.5 and 0.75, so the top
        // one is not quite m_LastBarColor.
        for (int i = 0; i < m_Divisions; i++)
            m_Colors.Add(Color.Lerp(m_FirstBarColor, m_LastBarColor, i / (float)m_Divisions));
        m_CurrentIndex = m_Divisions - 1;
        // Needed because OnBossHpChange recolours only on a changed index, and a boss at full
        // health is already on the top one.
        ApplyColours();
        OnBossHpChange(boss);
        m_OnHpChange ??= OnBossHpChange;
        boss.onHpChangeEvent.AddListener(m_OnHpChange);
        if (m_BossName != null)
            m_BossName.Content = mob?.MobName ?? "";
        if (m_BossImage != null)
            m_BossImage.Sprite = mob == null ? null : HubLayout.SpriteOrPlaceholder(AssetManager.Instance.LoadSprite(mob.Icon), mob.Icon);
        SceneObject.SetActive(true);
    }

    public void OnBossHpChange(GameProperty boss)
    {
        // The count stays as Init set it, so a changed maximum resizes the segments.
        float segment = boss.FinalMaxHp / m_Divisions;
        float h = Math.Max(0f, boss.Hp);
        // With 3 segments of 1000, 1500 HP gives k = 1 and a half-full bar. Full health divides to
        // 3, and the cap keeps k at 2 with a full bar.
        int k = segment > 0f ? Math.Min((int)(h / segment), m_Divisions - 1) : 0;
        if (m_Mask != null)
            m_Mask.FillAmount = segment > 0f ? (h - k * segment) / segment : 0f;
        if (k != m_CurrentIndex)
        {
            m_CurrentIndex = k;
            ApplyColours();
        }
        if (m_BarCount != null)
        {
            m_BarCount.SceneObject.SetActive(k > 0);
            m_BarCount.Content = "X" + k.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Stops following the boss but leaves the bar on screen; Hide does both.
    /// </summary>
    public void OnBossDead(GameProperty boss) => DropListener();

    public void Hide()
    {
        DropListener();
        SceneObject.SetActive(false);
    }

    private void ApplyColours()
    {
        ColourChanges++;
        if (m_TopBar != null)
            m_TopBar.Color = m_Colors[m_CurrentIndex];
        if (m_BGBar != null)
        {
            // The lowest segment has none beneath it, and so no colour to look up.
            m_BGBar.SceneObject.SetActive(m_CurrentIndex > 0);
            if (m_CurrentIndex > 0)
                m_BGBar.Color = m_Colors[m_CurrentIndex - 1];
        }
    }

    private void DropListener()
    {
        if (m_Boss != null && m_OnHpChange != null)
            m_Boss.onHpChangeEvent.RemoveListener(m_OnHpChange);
        m_Boss = null;
    }

    protected override void OnDestroy() => DropListener();
}
