/*
 * Drives the combo counter with two timers, one for the pop and one for the shrink, where -1 means
 * idle. ComboTween and Hide only start or cancel them; Step has to be called with the elapsed time
 * for either to move.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

public partial class BattleHudMenu
{
    // The combo counter: the number pops from 1.4 scale and fades in at each landed hit, and the
    // whole counter shrinks away when the combo breaks.
    public sealed class ComboGroup
    {
        public RectTransform? root;
        public RectTransform? textTweenParent;
        public Text? comboText;

        private float m_PopTime = -1f;
        private float m_HideTime = -1f;

        public bool Shown => root?.SceneObject.ActiveSelf == true;

        public string Count => comboText?.Content ?? "";

        public void ComboTween(int count)
        {
            // A hit during the shrink cancels it, and the root's scale is restored because the
            // shrink had reduced it.
            m_HideTime = -1f;
            if (root != null)
            {
                root.LocalScale = Vector3.One;
                root.SceneObject.SetActive(true);
            }
            if (comboText != null)
                comboText.Content = count.ToString(CultureInfo.InvariantCulture);
            m_PopTime = 0f;
            // Applies the 1.4 scale and 0.6 alpha at once instead of a frame later.
            Step(0f);
        }

        public void Hide(bool animate)
        {
            m_PopTime = -1f;
            if (!animate)
            {
                m_HideTime = -1f;
                root?.SceneObject.SetActive(false);
                return;
            }
            m_HideTime = 0f;
        }

        public void Step(float dt)
        {
            if (m_PopTime >= 0f)
            {
                m_PopTime += dt;
                float t = Math.Min(1f, m_PopTime / 0.1f);
                // Over 0.1 s the scale falls from 1.4 to 1; halfway, at 0.05 s, it is 1.2 with
                // alpha 0.8.
                float s = 1.4f + (1f - 1.4f) * t;
                if (textTweenParent != null)
                    textTweenParent.LocalScale = new Vector3(s, s, 1f);
                if (comboText != null)
                    comboText.Color = comboText.Color.WithAlpha(0.6f + 0.4f * t);
                if (t >= 1f)
                    m_PopTime = -1f;
            }
            if (m_HideTime >= 0f && root != null)
            {
                m_HideTime += dt;
                float t = Math.Min(1f, m_HideTime / 0.2f);
                // Shrinks over 0.2 s, then deactivates the root, which also turns Shown false.
                root.LocalScale = new Vector3(1f - t, 1f - t, 1f);
                if (t >= 1f)
                {
                    m_HideTime = -1f;
                    root.SceneObject.SetActive(false);
                }
            }
        }
    }
}
