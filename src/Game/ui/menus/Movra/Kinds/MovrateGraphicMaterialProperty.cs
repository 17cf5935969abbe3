/*
 * Animates one named float of the materials on a target's graphics. The Player gathers the
 * graphics once, but rebuilds its list of usable materials in TryPlay at each play, since
 * materials can be swapped in between. OnStartTween records the starting values, OnUpdateTween
 * writes the curve's value to the whole list, and OnEndTween restores or finishes and then empties
 * the list.
 */
using Engine.Curves;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Movra;

// One float property of the graphics' materials. A graphic is given its own copy of its material
// at its first play; a material whose name ends with "(Clone)" is already a copy and is reused.
public sealed class MovrateGraphicMaterialProperty : MovrateTween<MovrateGraphicMaterialProperty, MovrateGraphicMaterialProperty.Player>
{
    /// <summary>
    /// Compared by ordinal match with the end of the material's name, so a material named this way
    /// by hand also counts as a copy.
    /// </summary>
    internal const string CLONE_SUFFIX = "(Clone)";

    [JsonProperty] internal string m_PropertyName = string.Empty;
    [JsonProperty] internal AnimationCurve m_PropertyValue = MovraCurves.Ramp();
    [JsonProperty] internal float m_Duration = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;
    [JsonProperty] internal bool m_RestoreInitialValueOnEnd;
    [JsonProperty] internal bool m_Recursive;

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    public override string? OnEditorValidate(SceneObject target)
    {
        if (string.IsNullOrEmpty(m_PropertyName))
            return "Property Name cannot be empty";
        if (!MovraCurves.EndsAtOne(m_PropertyValue))
            return MovraCurves.CURVE_RANGE_MESSAGE;
        var graphics = new List<Graphic>();
        MovraCurves.Gather(target, m_Recursive, graphics);
        if (graphics.Count == 0)
            return "Requires Graphic component";
        foreach (Graphic g in graphics)
        {
            // One graphic with the property is enough to pass, because TryPlay skips those without
            // it.
            if (g.Material != null && g.Material.HasProperty(m_PropertyName))
                return null;
        }
        return "No material has property " + m_PropertyName;
    }

    public sealed class Player : MovraTweenPlayer<MovrateGraphicMaterialProperty>
    {
        private readonly List<Graphic> m_Graphics = new();
        private readonly List<UIMaterial> m_Materials = new();
        private readonly List<float> m_InitialValues = new();

        protected override void OnInitialize() => MovraCurves.Gather(Scenelet, Animation.m_Recursive, m_Graphics);

        protected override bool TryPlay(IMovraContext? context)
        {
            m_Materials.Clear();
            string property = Animation.m_PropertyName;
            for (int i = 0; i < m_Graphics.Count; i++)
            {
                Graphic graphic = m_Graphics[i];
                // A destroyed graphic is treated like one without a material and is skipped for
                // this play.
                UIMaterial? material = graphic.IsAlive ? graphic.Material : null;
                if (material == null || !material.HasProperty(property))
                    continue;
                if (!material.Name.EndsWith(CLONE_SUFFIX, StringComparison.Ordinal))
                {
                    // Without a copy of its own, the writes would show on whatever else uses the
                    // same material. The copy stays on the graphic after the tween, which is how a
                    // later play finds it.
                    material = material.Clone();
                    graphic.Material = material;
                }
                m_Materials.Add(material);
            }
            // False when no graphic has a usable material, so there is no tween without something
            // to write to.
            return m_Materials.Count > 0;
        }

        protected override void OnStartTween()
        {
            // Values are added in the order of m_Materials, so index i means the same material in
            // both lists.
            m_InitialValues.Clear();
            for (int i = 0; i < m_Materials.Count; i++)
                m_InitialValues.Add(m_Materials[i].GetFloat(Animation.m_PropertyName));
        }

        protected override void OnUpdateTween(float normalizedTime, float loopingTime)
        {
            float value = MovraCurves.Evaluate(Animation.m_PropertyValue, normalizedTime);
            for (int i = 0; i < m_Materials.Count; i++)
                m_Materials[i].SetFloat(Animation.m_PropertyName, value);
        }

        protected override void OnEndTween(bool interrupted)
        {
            if (Animation.m_RestoreInitialValueOnEnd)
            {
                // The second bound covers an end before any start was recorded: three materials
                // and no values restore nothing instead of reading past the list.
                for (int i = 0; i < m_Materials.Count && i < m_InitialValues.Count; i++)
                    m_Materials[i].SetFloat(Animation.m_PropertyName, m_InitialValues[i]);
            }
            else if (interrupted)
            {
                // With no restore asked for, an interrupted tween jumps to the curve's value at 1,
                // as if it had run to its end.
                OnUpdateTween(1f, Animation.Duration);
            }
            // Drops the references of this play; TryPlay collects them again from the graphics.
            m_Materials.Clear();
        }
    }
}
