using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Alpha, interactivity and raycast blocking for a subtree. Alphas multiply down through nested
/// groups (and canvases) unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : UIBehaviour, ICanvasRaycastFilter
{
    float m_Alpha = 1f;

    public float Alpha { get => m_Alpha; set => m_Alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    public bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera) => BlocksRaycasts;

    /// <summary>False when any enabled group on <paramref name="t"/> or above it (up to one that ignores its parents) is not interactable.</summary>
    public static bool AllowsInteraction(Engine.Scenes.Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.m_Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }
}
