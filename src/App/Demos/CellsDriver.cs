using System.Globalization;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// Keeps the cells page moving: the fighter attacks every two seconds, the lucky draw lands on the
/// next slot every three, and the tutorial hole reopens and closes on its button every five. The
/// status line counts taps on the highlighted button and on the button the dimmer covers.
/// </summary>
public sealed class CellsDriver : Behaviour
{
    public const float AttackEvery = 2f, DrawEvery = 3f, GuideEvery = 5f;

    public Text? Status;
    public SkeletonAnimation? Fighter;
    public LuckItem[] Luck = Array.Empty<LuckItem>();
    public RectGuidanceController? Guide;
    public RectTransform? Target;
    public Button? Claim;
    public Button? Shop;

    // the first highlight waits for the page's first layout
    float m_NextAttack = 0.6f, m_NextDraw = 0.3f, m_NextGuide = 0.4f;
    int m_Draw, m_Claims, m_Shops, m_Attacks;
    bool m_Dirty = true;

    protected override void Start()
    {
        Claim?.OnClick.AddListener(() => { m_Claims++; m_Dirty = true; });
        Shop?.OnClick.AddListener(() => { m_Shops++; m_Dirty = true; });
        Fighter?.AnimationState.SetAnimation(0, "idle", true);
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (now >= m_NextAttack && Fighter != null)
        {
            m_NextAttack = now + AttackEvery;
            Fighter.AnimationState.SetAnimation(0, "attack", false);
            Fighter.AnimationState.AddAnimation(0, "idle", true, 0f);
            m_Attacks++;
            m_Dirty = true;
        }
        if (now >= m_NextDraw && Luck.Length > 0)
        {
            m_NextDraw = now + DrawEvery;
            CommondResult pick = Luck[m_Draw++ % Luck.Length].item;
            foreach (LuckItem slot in Luck)
                slot.RefreshMask(pick);
        }
        if (now >= m_NextGuide && Guide != null && Target != null)
        {
            m_NextGuide = now + GuideEvery;
            Guide.ClickImage();
            Guide.SetImage(Target);
        }
        if (m_Dirty && Status != null)
        {
            m_Dirty = false;
            Status.Content = "attacks " + Text(m_Attacks) + " · claim taps " + Text(m_Claims) + " · covered shop taps " + Text(m_Shops);
        }
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
