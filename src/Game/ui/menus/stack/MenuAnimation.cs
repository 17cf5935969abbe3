using Engine.Scenes;

namespace Core.UI;

// A hook for hand-written menu animations; the base plays nothing and no menu uses it.
public class MenuAnimation : Behaviour
{
    protected bool m_OpenTriggered;
    protected bool m_CloseTriggered;
    protected Action? m_OpenComplete;
    protected Action? m_CloseComplete;

    public virtual void PlayOpen(Action? openCompleteAction)
    {
    }

    public virtual void PlayClose(Action? closeCompleteAction)
    {
    }

    protected override void Update()
    {
    }
}
