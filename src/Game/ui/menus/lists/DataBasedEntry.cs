using Engine.Scenes;

namespace Core.UI;

// A list cell bound to one table row and a click action. A cell type that hides itself for a
// row through m_Visible must set it again on every initialisation: nothing resets it.
public abstract class DataBasedEntry : Behaviour
{
    protected bool m_Visible = true;
    protected Action<string>? m_OnClickAction;

    public bool Visible => m_Visible;

    public abstract void Init(DataToEntryInfo info, Action<string>? clickedAction);
}
