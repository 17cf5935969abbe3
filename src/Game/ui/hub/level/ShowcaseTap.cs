using Engine.Scenes;

namespace Core.UI;

// The control of a showcase figure: each tap plays the next showcase of its brain, round the list.
public sealed class ShowcaseTap : Behaviour
{
    private int m_Next;

    public int Next => m_Next;

    public void Tapped()
    {
        var brain = SceneObject.GetComponent<ShowRoleAI>();
        if (brain == null || brain.mAssetList.Count == 0)
            return;
        brain.PlayAsset(m_Next);
        m_Next = (m_Next + 1) % brain.mAssetList.Count;
    }
}
