using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// Marks a control as the one a tutorial step points at; while pointed at, a canvas of its own
// lifts it above the tap screen's backdrop.
public class FTUEAnchor : Behaviour
{
    protected string m_FTUEID = "";
    private Canvas? m_Canvas;
    private GraphicRaycaster? m_Blocker;
    private bool m_AddedCanvas;
    private bool m_OldOverride;
    private int m_OldOrder;

    public string FTUEID => m_FTUEID;

    public bool Lifted => m_Canvas != null;

    public static FTUEAnchor Add(SceneObject target, string stepID)
    {
        var anchor = target.AddComponent<FTUEAnchor>();
        anchor.m_FTUEID = stepID;
        return anchor;
    }

    public void ActivateAnchor(int sortOrder)
    {
        // lifted already: only the order changes, and the first lift's undo is kept
        if (m_Canvas != null && EngineObject.Alive(m_Canvas))
        {
            m_Canvas.SortingOrder = sortOrder;
            return;
        }
        Canvas? canvas = SceneObject.GetComponent<Canvas>();
        m_AddedCanvas = canvas == null;
        canvas ??= SceneObject.AddComponent<Canvas>();
        m_OldOverride = canvas.OverrideSorting;
        m_OldOrder = canvas.SortingOrder;
        m_Canvas = canvas;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortOrder;
        // the hint clicks the control itself; a real press on it as well would act twice
        if (m_AddedCanvas)
        {
            m_Blocker = SceneObject.AddComponent<GraphicRaycaster>();
            m_Blocker.Enabled = false;
        }
    }

    public void CleanUp()
    {
        if (m_Canvas != null && EngineObject.Alive(m_Canvas))
        {
            // a canvas the layout put there stays; only the lift is undone
            if (m_AddedCanvas)
            {
                SceneObject.Destroy(m_Blocker);
                SceneObject.Destroy(m_Canvas);
            }
            else
            {
                m_Canvas.OverrideSorting = m_OldOverride;
                m_Canvas.SortingOrder = m_OldOrder;
            }
        }
        m_Canvas = null;
        m_Blocker = null;
        m_AddedCanvas = false;
    }
}
