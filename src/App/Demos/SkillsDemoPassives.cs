/*
 * Runs four more yards around x = 20, beside the first page. Build creates the fighters and hidden
 * floors, Start sets the clock, captions and hit counter and casts the fighting-master passive,
 * and Update turns the page, fires the due timers and writes the readouts. The timers run on both
 * pages, so the fights go on while the camera is away. Fighters come from SkillsDemo, captions and
 * swings from SkillsDemoDriver.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Brackwater.App.Demos;

/// <summary>
/// The skills demo's second page, to the right of the first, with the grab's yard on the battle's
/// ground line. Top: Kai's damage grows with each strike under the fighting-master passive and
/// drops when the dummy hits back. Second: the grab throws a chain, drags the dummy out to its
/// range, holds it and hauls it back. Third: the guard makes Kai invincible for three seconds
/// against a dummy's blows. Bottom: Kai's genius effects as his HP drops to a quarter and back.
/// The camera turns between the pages every few seconds.
/// </summary>
public sealed class SkillsDemoPassives : Behaviour
{
    public const float PageX = 20f, CameraY = -1f, PageTime = 8f;
    public const string FightMasterSkill = "6012", GrabSkill = "6018", GuardSkill = "6006";
    public static readonly float[] Yards = { 3.8f, 0f, -3.8f, -7.6f };
    const float StrikeEvery = 0.35f, HitBackEvery = 3.2f, GrabEvery = 3f, GuardEvery = 5f, BlowEvery = 0.45f, HpEvery = 2.5f;
    /// <summary>
    /// A world x, unlike the offsets given to Hero. The grabber stands at 20 - 1.6 = 18.4, so each
    /// grab starts with a gap of 1.8.
    /// </summary>
    const float GrabDummyX = PageX + 0.2f;

    Camera? m_Camera;
    DemoHero? m_Master, m_Grabber, m_Guarded, m_Genius;
    DemoEnemy? m_Sparring, m_Grabbed, m_Striker, m_GeniusFoe;
    WorldText? m_MasterText, m_GrabText, m_GuardText, m_GeniusText;
    readonly List<DemoFloor> m_FirstFloors = new(), m_OwnFloors = new();
    /// <summary>
    /// The hit-back and HP timers start at a full period so that the plain state shows first:
    /// strikes from 0.3 seconds at 0.35 apart give nine before the first hit back at 3.2.
    /// </summary>
    float m_Start, m_NextStrike = 0.3f, m_NextHitBack = HitBackEvery, m_NextGrab = 0.5f, m_NextGuard = 0.4f, m_NextBlow = 0.2f, m_NextHp = HpEvery;
    float m_MasterBase;
    int m_Shrugged, m_Landed;
    bool m_OnOwnPage, m_LowHp;
    PushPullSkill? m_Grab;

    public bool OnOwnPage => m_OnOwnPage;

    public static SkillsDemoPassives Build(Camera camera)
    {
        var page = new SceneObject("Skills Page 2").AddComponent<SkillsDemoPassives>();
        page.m_Camera = camera;
        // Collects the floors that exist at this moment, so Build must run after the first page's
        // floors are made and before its own are.
        page.m_FirstFloors.AddRange(SceneObject.FindObjectsOfType<DemoFloor>());
        foreach (float y in Yards)
        {
            var floor = new SceneObject("Yard floor").AddComponent<DemoFloor>();
            floor.Transform.Position = new Vector3(PageX, y, 0f);
            floor.SortingLayerName = SkillsDemo.BackdropLayer;
            floor.SortingOrder = 10;
            // TurnPage touches floors only when the page changes, so these must start hidden to
            // match m_OnOwnPage, which starts false.
            floor.Enabled = false;
            page.m_OwnFloors.Add(floor);
        }
        page.m_Master = Hero(-1.2f, Yards[0], 50f);
        page.m_Sparring = SkillsDemo.Dummy(PageX + 0f, Yards[0]);
        page.m_Grabber = Hero(-1.6f, Yards[1], 40f);
        page.m_Grabbed = SkillsDemo.Dummy(GrabDummyX, Yards[1]);
        page.m_Guarded = Hero(-1.2f, Yards[2], 40f);
        page.m_Striker = SkillsDemo.Dummy(PageX + 0f, Yards[2]);
        // Dummy gives an attack of 0; the striker is set up again with 30 so that its blows can do
        // damage when the guard is down.
        page.m_Striker.property.InitProperty("7001", 5000f, 30f);
        page.m_Guarded.allowShowHealth = true;
        page.m_Genius = Hero(-1.2f, Yards[3], 40f);
        page.m_Genius.allowShowHealth = true;
        page.m_GeniusFoe = SkillsDemo.Dummy(PageX + 0f, Yards[3]);
        // the handler starts on Kai's next frame, on the sheet he already has
        GeniusSetAsset.Load(SampleFighters.Kai)?.ApplyTo(page.m_Genius.SceneObject);
        return page;
    }

    static DemoHero Hero(float x, float y, float attack)
    {
        var hero = SkillsDemo.Fighter<DemoHero>(FighterRigs.Kai, PageX + x, y, false, BattleLayers.Player);
        SkillsDemo.Stats(hero, "4001", 600f, attack);
        return hero;
    }

    protected override void Start()
    {
        m_Start = Time.GameTime;
        // Read before the passive is cast below, so the readout's base holds none of its bonus.
        m_MasterBase = m_Master!.property.FinalDamage;
        m_MasterText = SkillsDemoDriver.Caption(PageX, Yards[0], "FIGHT MASTER  +1 % per strike, lost when hit");
        m_GrabText = SkillsDemoDriver.Caption(PageX, Yards[1], "GRAB  push out, hold, pull back");
        m_GuardText = SkillsDemoDriver.Caption(PageX, Yards[2], "GUARD  invincible for 3 s");
        m_GeniusText = SkillsDemoDriver.Caption(PageX, Yards[3], "GENIUS  Kai's talents at low HP");
        m_Guarded!.property.beHitEvent.AddListener(r =>
        {
            // A blow that connects without damage counts as shrugged off, one with damage as
            // landed. A miss counts as neither.
            if (r.damageValue <= 0f && !r.isMiss)
                m_Shrugged++;
            else if (!r.isMiss)
                m_Landed++;
        });
        // Cast once, with Kai as both caster and target. No timer repeats it, so the growth in the
        // top yard rests on this call.
        SkillSystem.current.CallSkill(FightMasterSkill, 1, m_Master, m_Master, Vector3.Zero, Quaternion.Identity, null, true, null);
    }

    protected override void Update()
    {
        float t = Time.GameTime - m_Start;
        TurnPage(t);
        SkillSystem skills = SkillSystem.current;
        if (t >= m_NextStrike)
        {
            m_NextStrike += StrikeEvery;
            SkillsDemoDriver.Swing(m_Master!);
            m_Sparring!.property.BeAttacked(m_Master!);
            SkillsDemoDriver.Swing(m_Genius!);
            m_GeniusFoe!.property.BeAttacked(m_Genius!);
            KeepStanding(m_Sparring);
            KeepStanding(m_GeniusFoe);
        }
        if (t >= m_NextHitBack)
        {
            m_NextHitBack += HitBackEvery;
            SkillsDemoDriver.Swing(m_Sparring!);
            m_Master!.property.BeAttacked(m_Sparring!);
            // Refilled after each hit back, so the damage never adds up and Kai stays in the
            // fight.
            m_Master.property.Hp = m_Master.property.FinalMaxHp;
        }
        if (t >= m_NextGrab)
        {
            m_NextGrab += GrabEvery;
            // Put back before the cast, because the last grab may have left the dummy elsewhere
            // and the distance shown should start from the same gap.
            m_Grabbed!.Transform.Position = new Vector3(GrabDummyX, Yards[1], 0f);
            SkillsDemoDriver.Swing(m_Grabber!);
            // The cast gives null if the call returns nothing or another kind of skill; the
            // readout then says "waiting".
            m_Grab = skills.CallSkill(GrabSkill, 1, m_Grabber, m_Grabbed, Vector3.Zero, Quaternion.Identity, null, true, null) as PushPullSkill;
        }
        // The period is longer than the three seconds in the caption, which leaves about two
        // seconds in each round for blows to land. The first blow, at 0.2 seconds, also comes
        // before the first guard at 0.4.
        if (t >= m_NextGuard)
        {
            m_NextGuard += GuardEvery;
            skills.CallSkill(GuardSkill, 1, m_Guarded, m_Guarded, Vector3.Zero, Quaternion.Identity, null, true, null);
        }
        if (t >= m_NextBlow)
        {
            m_NextBlow += BlowEvery;
            SkillsDemoDriver.Swing(m_Striker!);
            m_Guarded!.property.BeAttacked(m_Striker!);
            // A fixed floor, a third of the 600 HP that Hero sets, refills Kai before the blows
            // that land can wear him down.
            if (m_Guarded.property.Hp < 200f)
                m_Guarded.property.Hp = m_Guarded.property.FinalMaxHp;
        }
        if (t >= m_NextHp)
        {
            m_NextHp += HpEvery;
            // Flips on each beat: low at 2.5 seconds, full at 5, low at 7.5. The quarter is taken
            // from the maximum as it stands then, so 600 gives 150.
            m_LowHp = !m_LowHp;
            GameProperty p = m_Genius!.property;
            p.Hp = m_LowHp ? p.FinalMaxHp * 0.25f : p.FinalMaxHp;
        }
        WriteReadouts();
    }

    /// <summary>
    /// Called after a blow, so the last fifth has to outlast a single strike: with a maximum of
    /// 5000, HP under 1000 goes back to 5000.
    /// </summary>
    static void KeepStanding(DemoEnemy dummy)
    {
        if (dummy.property.Hp < dummy.property.FinalMaxHp * 0.2f)
            dummy.property.Hp = dummy.property.FinalMaxHp;
    }

    void TurnPage(float t)
    {
        // Even spans of PageTime show the first page and odd ones this page: 4 / 8 gives 0, 12 / 8
        // gives 1 and 17 / 8 gives 2, the first page again.
        bool own = (int)(t / PageTime) % 2 == 1;
        // Leaves early unless the page changes, so camera and floors are set once per turn.
        // Without a camera the page never turns.
        if (own == m_OnOwnPage || m_Camera == null)
            return;
        m_OnOwnPage = own;
        if (own)
        {
            foreach (CharacterMachine? m in new CharacterMachine?[] { m_Sparring, m_Grabbed, m_Striker, m_GeniusFoe, m_Guarded, m_Genius })
                m?.ShowHealth();
        }
        m_Camera.Transform.Position = own ? new Vector3(PageX, CameraY, -10f) : new Vector3(0f, SkillsDemo.CameraY, -10f);
        foreach (DemoFloor floor in m_FirstFloors)
            floor.Enabled = !own;
        foreach (DemoFloor floor in m_OwnFloors)
            floor.Enabled = own;
    }

    void WriteReadouts()
    {
        var inv = CultureInfo.InvariantCulture;
        GameProperty master = m_Master!.property;
        // The upper limit is worked out here as a tenth of the base and not read from the skill,
        // so it must be kept in step with the skill's data.
        m_MasterText!.Text = string.Format(inv, "damage {0:0.0}  (from {1:0}, at most +{2:0.0})", master.FinalDamage, m_MasterBase, m_MasterBase * 0.1f);
        // The order matters: the null, destroyed and inactive checks come before _isPushing is
        // read. A live grab whose dummy is not yet in the seized state reads as "reaching".
        string phase = m_Grab == null || !EngineObject.Alive(m_Grab) || !m_Grab.SceneObject.ActiveSelf ? "waiting"
            : m_Grabbed!.IsCurrentState<CustomBeSeizedState>() ? (m_Grab._isPushing ? "pushing out" : "pulling back") : "reaching";
        m_GrabText!.Text = string.Format(inv, "{0}  dummy {1:0.00} from Kai", phase, m_Grabbed!.Transform.Position.X - m_Grabber!.Transform.Position.X);
        m_GuardText!.Text = string.Format(inv, "{0}  {1} blows shrugged, {2} landed",
            m_Guarded!.property.FinalInvincible ? "INVINCIBLE" : "open", m_Shrugged, m_Landed);
        GameProperty g = m_Genius!.property;
        PropertyCrit? crit = g.GetCrit(GeniusEffects.GeniusCrit);
        // HP is shown as a share of the current maximum, so 150 of 600 reads 25%. Without the
        // genius crit entry the factor reads 0.
        m_GeniusText!.Text = string.Format(inv, "HP {0:0}%  dodge {1:0.00}  max HP {2:0}  crit x{3:0}", 100f * g.Hp / g.FinalMaxHp, g.FinalDodgePR,
            g.FinalMaxHp, crit?.critMul ?? 0f);
    }
}
