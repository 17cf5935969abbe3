using Brackwater.Managers;
using Engine.Scenes;

namespace Core.UI;

// The hub's lead character: the figure of the first character of the team, in its tier's skin,
// looked up again each time the hub shows, so a new lead or tier appears on the next visit.
public sealed class HubLeadFigure : Behaviour
{
    private UIFigure? m_Figure;

    public string? LeadID { get; private set; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        m_Figure ??= SceneObject.GetComponent<UIFigure>();
        if (m_Figure == null)
            return;
        CharacterInstance? lead = Brackwater.Components.ComponentManager.TryGet(out CharacterManager? characters) ? characters!.GetFirst() : null;
        CharacterData? row = lead?.CharacterData;
        LeadID = lead?.ID;
        if (row == null)
        {
            m_Figure.Show(null, null);
            return;
        }
        string skeleton = FighterRigs.Register(row.SkeletonName).Name;
        string? skin = lead!.Tier >= 0 && lead.Tier < row.SkinID.Count ? row.SkinID[lead.Tier] : null;
        m_Figure.Show(skeleton, skin);
    }
}
