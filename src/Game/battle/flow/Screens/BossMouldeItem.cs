using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The older boss-bar cell: the boss's HP on a layered bar (one layer per share of the HP), the
// number of the layer reached as "X<n>" once above the first, and the boss's name and icon. No
// screen of this game holds one; the boss bar of the HUD is BossHealthWidget.
public class BossMouldeItem : Behaviour
{
    public MulitFillImage? hpBar;
    public Text? layerText;
    public Text? nameText;
    public Image? iconImage;

    private GameProperty? m_Boss;
    private Action<GameProperty>? m_OnHpChange;

    public void SetItem(GameProperty boss, MobData? mob)
    {
        DropListener();
        m_Boss = boss;
        if (nameText != null)
            nameText.Content = mob?.MobName ?? "";
        if (iconImage != null)
            iconImage.Sprite = mob == null ? null : HubLayout.SpriteOrPlaceholder(AssetManager.Instance.LoadSprite(mob.Icon), mob.Icon);
        m_OnHpChange ??= OnHpChange;
        boss.onHpChangeEvent.AddListener(m_OnHpChange);
        OnHpChange(boss);
    }

    public void OnHpChange(GameProperty boss)
    {
        if (hpBar == null)
            return;
        float max = boss.FinalMaxHp;
        hpBar.fillAmount = max > 0f ? Math.Clamp(boss.Hp / max, 0f, 1f) : 0f;
        hpBar.UpdateFill();
        int layer = hpBar.CurrentIndex;
        if (layerText != null)
        {
            layerText.SceneObject.SetActive(layer > 1);
            layerText.Content = "X" + layer.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy() => DropListener();

    private void DropListener()
    {
        if (m_Boss != null && m_OnHpChange != null)
            m_Boss.onHpChangeEvent.RemoveListener(m_OnHpChange);
        m_Boss = null;
    }
}
