/*
 * Animates several named floats on the materials of a target's graphics, one curve to each name.
 * TryPlay collects the materials for this play, copying them when asked, and sets aside room for
 * their starting values, which OnStartTween fills. OnUpdateTween writes each curve's value to the
 * whole list of materials, and OnEndTween restores or finishes and then clears the lists of the
 * play. The originals and copies are kept between plays, so that the next copy is made from the
 * right material.
 */
using System.Globalization;
using Engine.Curves;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Movra;

// Several float properties of the graphics' materials, curve j driving property j. With
// m_InstantiateMaterials every play gives each graphic a fresh copy; the copy is made from the
// material the graphic had before this player's first copy, so the previous play's copy is released
// instead of being copied again.
public sealed class MovrateGraphicMaterialPropertyArray : MovrateTween<MovrateGraphicMaterialPropertyArray, MovrateGraphicMaterialPropertyArray.Player>
{
    [JsonProperty] internal List<string> m_PropertyName = new();
    [JsonProperty] internal List<AnimationCurve> m_PropertyValue = new();
    [JsonProperty] internal float m_Duration = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;
    [JsonProperty] internal bool m_InstantiateMaterials;
    [JsonProperty] internal bool m_RestoreInitialValueOnEnd;
    [JsonProperty] internal bool m_Recursive;

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    public override string? OnEditorValidate(SceneObject target)
    {
        // An empty list and an empty name inside it are refused with the same message.
        if (m_PropertyName.Count == 0 || m_PropertyName.Exists(string.IsNullOrEmpty))
            return "Property Name cannot be empty";
        if (!m_PropertyValue.TrueForAll(MovraCurves.EndsAtOne))
            return MovraCurves.CURVE_RANGE_MESSAGE;
        var graphics = new List<Graphic>();
        MovraCurves.Gather(target, m_Recursive, graphics);
        if (graphics.Count == 0)
            return "Requires Graphic component";
        foreach (string name in m_PropertyName)
        {
            // Each name must exist on at least one graphic, but not on the same one: the first
            // name may be found on one material and the second on another.
            if (!graphics.Exists(g => g.Material != null && g.Material.HasProperty(name)))
                return string.Format(CultureInfo.InvariantCulture, "No material has property {0}", string.Join(", ", m_PropertyName));
        }
        return null;
    }

    public sealed class Player : MovraTweenPlayer<MovrateGraphicMaterialPropertyArray>
    {
        private readonly List<Graphic> m_Graphics = new();
        private readonly List<UIMaterial> m_Materials = new();
        /// <summary>
        /// Indexed like m_Materials, with one slot per property name in each array.
        /// </summary>
        private readonly List<float[]> m_InitialValues = new();
        /// <summary>
        /// This array and m_Copies are indexed by graphic, while m_Materials holds no gaps. If the
        /// second of three graphics has no material, the third has index 2 here and index 1 there.
        /// </summary>
        private UIMaterial?[] m_Originals = Array.Empty<UIMaterial?>();
        private UIMaterial?[] m_Copies = Array.Empty<UIMaterial?>();

        protected override void OnInitialize()
        {
            MovraCurves.Gather(Scenelet, Animation.m_Recursive, m_Graphics);
            m_Originals = new UIMaterial?[m_Graphics.Count];
            m_Copies = new UIMaterial?[m_Graphics.Count];
        }

        protected override bool TryPlay(IMovraContext? context)
        {
            m_Materials.Clear();
            m_InitialValues.Clear();
            for (int i = 0; i < m_Graphics.Count; i++)
            {
                Graphic graphic = m_Graphics[i];
                UIMaterial? material = graphic.IsAlive ? graphic.Material : null;
                if (material == null)
                    continue;
                if (Animation.m_InstantiateMaterials)
                {
                    // Our own copy from the last play goes; anything else is a new original.
                    if (!ReferenceEquals(material, m_Copies[i]))
                        m_Originals[i] = material;
                    // On the first play the recorded copy is null, so the original is set before
                    // this line needs it. If material A was copied to B, the next play finds B,
                    // keeps A as the original and copies A again. If B was replaced by C
                    // meanwhile, C becomes the original.
                    material = m_Originals[i]!.Clone();
                    m_Copies[i] = material;
                    graphic.Material = material;
                }
                m_Materials.Add(material);
                // The array is sized here and filled in OnStartTween, so that both lists grow
                // together, one entry per material.
                m_InitialValues.Add(new float[Animation.m_PropertyName.Count]);
            }
            return m_Materials.Count > 0;
        }

        protected override void OnStartTween()
        {
            List<string> names = Animation.m_PropertyName;
            for (int m = 0; m < m_Materials.Count; m++)
            {
                for (int j = 0; j < names.Count; j++)
                    m_InitialValues[m][j] = m_Materials[m].GetFloat(names[j]);
            }
        }

        protected override void OnUpdateTween(float normalizedTime, float loopingTime)
        {
            List<string> names = Animation.m_PropertyName;
            List<AnimationCurve> curves = Animation.m_PropertyValue;
            // Pairs stop at the shorter list: three names with two curves drive the first two
            // properties and leave the third as it is.
            int count = Math.Min(names.Count, curves.Count);
            for (int j = 0; j < count; j++)
            {
                // Evaluated once per curve, as the value is the same for each material.
                float value = MovraCurves.Evaluate(curves[j], normalizedTime);
                for (int m = 0; m < m_Materials.Count; m++)
                    m_Materials[m].SetFloat(names[j], value);
            }
        }

        protected override void OnEndTween(bool interrupted)
        {
            if (Animation.m_RestoreInitialValueOnEnd)
            {
                List<string> names = Animation.m_PropertyName;
                for (int m = 0; m < m_Materials.Count; m++)
                {
                    // Goes through all the names, as OnStartTween did, including those without a
                    // curve.
                    for (int j = 0; j < names.Count; j++)
                        m_Materials[m].SetFloat(names[j], m_InitialValues[m][j]);
                }
            }
            else if (interrupted)
            {
                // An interrupted tween jumps to the curves' values at 1; one that ran to its end
                // keeps what it last wrote.
                OnUpdateTween(1f, Animation.Duration);
            }
            // m_Originals and m_Copies are left alone: the next TryPlay needs them to tell its own
            // copy from a new material.
            m_Materials.Clear();
            m_InitialValues.Clear();
        }
    }
}
