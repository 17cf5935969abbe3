/*
 * Casts the skills of the first page on separate timers and turns their effects into text. Setup
 * stores the fighters, takes the zero of the clock and makes the captions, so it has to run before
 * the first Update. Each Update tries to open the HUD, compares the elapsed game time with each
 * due time, casts what is due, steps the push yard and rewrites the readouts. Caption and Swing
 * hold no state and also serve SkillsDemoPassives, which keeps its own timers.
 */
using System.Globalization;
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Brackwater.App.Demos;

/// <summary>
/// Runs the skills demo on scaled game time: casts each yard's skill on its own beat through the
/// skill system, keeps the dummies standing, and writes what each yard shows above it.
/// </summary>
public sealed class SkillsDemoDriver : Behaviour
{
    public const string TriggerSkill = "6003", AreaSkill = "6201", BeamSkill = "6002";
    public const string PushGroup = "1";
    /// <summary>
    /// Periods in seconds of game time. A due time grows by its period and is not reset to the
    /// current time, so a late frame does not shift the beat: the area is due at 0.3, 2.3, 4.3 and
    /// so on.
    /// </summary>
    const float BuffEvery = 1.2f, AreaEvery = 2f, BeamEvery = 1.2f, PushEvery = 0.35f;
    /// <summary>
    /// Has to equal the x at which SkillsDemo.Build places the slider, or later runs would start
    /// from another spot than the first.
    /// </summary>
    const float SliderStart = -1.3f;

    DemoHero? m_Buffer, m_Ultimate, m_Mei, m_Pusher;
    DemoEnemy[] m_AreaDummies = Array.Empty<DemoEnemy>();
    DemoEnemy? m_Shielded, m_Slider;
    WorldText? m_BuffText, m_AreaText, m_BeamText, m_PushText;
    bool m_HudOpened;
    /// <summary>
    /// Due times count from m_Start. A negative m_StoppedSince means the dummy is not marked as
    /// stopped; otherwise it holds the time of the mark.
    /// </summary>
    float m_Start, m_NextBuff = 0.5f, m_NextArea = 0.3f, m_NextBeam = 0.2f, m_NextPush = 0.4f, m_StoppedSince = -1f;
    /// <summary>
    /// NaN in m_BeamEnd means that no beam has been seen yet; zero could not say that, as it is a
    /// valid x.
    /// </summary>
    float m_BaseDamage, m_BeamEnd = float.NaN;
    int m_Buffs, m_AreaHits, m_Pushes;

    public int AreaHits => m_AreaHits;

    public void Setup(DemoHero buffer, DemoHero ultimate, DemoEnemy[] areaDummies, DemoHero mei, DemoEnemy shielded, DemoHero pusher, DemoEnemy slider)
    {
        m_Buffer = buffer;
        m_Ultimate = ultimate;
        m_AreaDummies = areaDummies;
        m_Mei = mei;
        m_Shielded = shielded;
        m_Pusher = pusher;
        m_Slider = slider;
        // Read before a buff is picked, so the readout can compare with the plain value. The
        // fighter's stats must be set by then.
        m_BaseDamage = buffer.property.FinalDamage;
        // Both dummies feed one counter, so a strike that raises the event on each of them adds
        // two.
        foreach (DemoEnemy dummy in areaDummies)
            dummy.property.beHitEvent.AddListener(_ => m_AreaHits++);
        m_Start = Time.GameTime;
        m_BuffText = Caption(SkillsDemo.Yards[0], "TRIGGER SKILL  raises damage");
        m_AreaText = Caption(SkillsDemo.Yards[1], "AREA SKILL  strikes every 0.25 s");
        m_BeamText = Caption(SkillsDemo.Yards[2], "BEAM  ends at the wall");
        m_PushText = Caption(SkillsDemo.Yards[3], "KNOCK-BACK \"1\"  stops at the wall");
    }

    static WorldText Caption(float yard, string title) => Caption(0f, yard, title);

    /// <summary>
    /// Makes a header and, 0.4 below it, a readout. Only the readout is returned, since the
    /// header's text stays fixed. For the top yard the header sits at 5.3 + 3.15 = 8.45.
    /// </summary>
    internal static WorldText Caption(float x, float yard, string title)
    {
        var header = new SceneObject("Caption").AddComponent<WorldText>();
        header.Transform.Position = new Vector3(x, yard + 3.15f, 0f);
        header.Text = title;
        header.FontSize = 0.34f;
        header.Bold = true;
        header.Color = DemoStyle.Accent;
        header.OutlineColor = new Color(0f, 0f, 0.05f);
        header.SortingLayerName = SkillsDemo.EffectsLayer;
        var readout = new SceneObject("Readout").AddComponent<WorldText>();
        readout.Transform.Position = new Vector3(x, yard + 2.75f, 0f);
        readout.FontSize = 0.28f;
        readout.Color = DemoStyle.TextWhite;
        readout.OutlineColor = new Color(0f, 0f, 0.05f);
        readout.SortingLayerName = SkillsDemo.EffectsLayer;
        return readout;
    }

    protected override void Update()
    {
        OpenHud();
        float t = Time.GameTime - m_Start;
        SkillSystem skills = SkillSystem.current;
        // Picks fall due at 0.5, 1.7 and 2.9 seconds, then the count of three ends them. If the
        // lookup fails, neither the due time nor the count moves, so the next frame tries again.
        if (t >= m_NextBuff && m_Buffs < 3 && SkillDB.TryGet(TriggerSkill, out SkillData? buff))
        {
            m_NextBuff += BuffEvery;
            m_Buffs++;
            // picked without its showcase, which needs a show state these stand-ins lack
            m_Buffer!.skillProperty.RegisterInternal(buff, true, null);
            ParticleSystemManager.Instance.PlayParticle("buff_FX", m_Buffer.Transform.Position, Quaternion.Identity, false, 0f, 2f);
        }
        if (t >= m_NextArea)
        {
            m_NextArea += AreaEvery;
            // Refilled before the cast, so each area starts on dummies with full HP.
            foreach (DemoEnemy dummy in m_AreaDummies)
                dummy.property.Hp = dummy.property.FinalMaxHp;
            Swing(m_Ultimate!);
            skills.CallSkill(AreaSkill, 1, m_Ultimate, m_AreaDummies[0], Vector3.Zero, Quaternion.Identity, null, true, null);
        }
        if (t >= m_NextBeam)
        {
            m_NextBeam += BeamEvery;
            // The dummy passed here stands at x = 2.4, beyond the wall at 0.6, so the end of the
            // beam in the readout shows where it was cut.
            skills.CallSkill(BeamSkill, 1, m_Mei, m_Shielded, Vector3.Zero, Quaternion.Identity, null, true, null);
        }
        StepPush(t);
        WriteReadouts();
    }

    void StepPush(float t)
    {
        DemoEnemy slider = m_Slider!;
        DemoHero pusher = m_Pusher!;
        if (t < m_NextPush)
            return;
        m_NextPush += PushEvery;
        float before = slider.Transform.Position.X;
        // Checked only on a push beat: with beats 0.35 seconds apart, the sixth one after the
        // mark, at about 2.1 seconds, is the first past the limit.
        if (m_StoppedSince >= 0f && t - m_StoppedSince > 2f)
        {
            // the dummy has stood against the wall for a while: back to the start for another run
            m_StoppedSince = -1f;
            slider.Transform.Position = new Vector3(SliderStart, slider.Transform.Position.Y, 0f);
            slider.property.Hp = slider.property.FinalMaxHp;
            // Starts the count again so that the first blow of the new run cannot mark the dummy
            // as stopped.
            m_Pushes = 0;
        }
        Vector3 at = pusher.Transform.Position;
        // Done after a possible reset, so Kai follows the dummy back as well: with the dummy at
        // -1.3 he stands at -2.4.
        pusher.Transform.Position = new Vector3(slider.Transform.Position.X - 1.1f, at.Y, at.Z);
        Swing(pusher);
        slider.property.SkillAttack(pusher.property, pusher.property.FinalDamage);
        SimulatePhysicManager.Instance.AddFroceToMachine(slider, PushGroup, false);
        m_Pushes++;
        if (m_StoppedSince < 0f && m_Pushes > 1 && MathF.Abs(slider.Transform.Position.X - before) < 0.001f)
            m_StoppedSince = t;
    }

    /// <summary>
    /// Changes only the looks; damage comes from the caller's own attack or cast. The queued idle
    /// takes over on the same track after the blow. A fighter without a view or skeleton is
    /// skipped.
    /// </summary>
    internal static void Swing(CharacterMachine fighter)
    {
        var state = fighter.machineView?.skeletonAnimation?.AnimationState;
        if (state == null)
            return;
        state.SetAnimation(0, "attack_1", false);
        state.AddAnimation(0, "idle", true, 0f);
    }

    void WriteReadouts()
    {
        var inv = CultureInfo.InvariantCulture;
        if (m_BuffText != null)
            m_BuffText.Text = string.Format(inv, "damage {0:0.#}  ({1} of 3 picks, from {2:0})", m_Buffer!.property.FinalDamage, m_Buffs, m_BaseDamage);
        if (m_AreaText != null)
            m_AreaText.Text = string.Format(inv, "{0} hits on the two dummies", m_AreaHits);
        if (m_BeamText != null)
        {
            // The last end point is kept when the beam goes out, so the text holds its value
            // between casts.
            if (ActiveBeam() is { } beam)
                m_BeamEnd = beam.GetPosition(1).X;
            m_BeamText.Text = float.IsNaN(m_BeamEnd) ? "beam charging" : string.Format(inv, "the last beam stopped at x = {0:0.00}", m_BeamEnd);
        }
        if (m_PushText != null)
            m_PushText.Text = string.Format(inv, "dummy at x = {0:0.00}{1}", m_Slider!.Transform.Position.X, m_StoppedSince >= 0f ? "  (stopped)" : "");
    }

    /// <summary>
    /// Returns the first enabled beam line among the running skills, or null between casts. The
    /// pattern also fails on a null laser or line, so neither needs a check of its own.
    /// </summary>
    LineRenderer? ActiveBeam()
    {
        foreach (InitiativeSkill skill in SkillSystem.current.runtimeSkills)
        {
            if (skill is AdvanceColliderSkill { laser.Laser: { Enabled: true } line })
                return line;
        }
        return null;
    }

    void OpenHud()
    {
        // Update calls this each frame until the menus exist; the flag then keeps the HUD from
        // being opened again.
        if (m_HudOpened)
            return;
        var menus = MenuManager.Instance;
        if (menus == null || !menus.HasMenus)
            return;
        menus.OpenMenu<BattleHudMenu>();
        m_HudOpened = true;
        foreach (CharacterMachine? m in new CharacterMachine?[] { m_Buffer, m_Ultimate, m_Mei, m_Pusher, m_Shielded, m_Slider }.Concat(m_AreaDummies))
            m?.ShowHealth();
        Log.Info("[Demo] skills yard ready");
    }
}
