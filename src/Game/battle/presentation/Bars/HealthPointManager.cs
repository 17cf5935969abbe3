using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;
using Engine.UI;

// Keeps one bar group per fighter and spawns the bars ("HealthPoint" from the "ui" pool) under
// the battle HUD's bar parent. Without the HUD, or without its bar parent, requests are taken
// and nothing is shown. The pool and the HUD are remembered across battles and looked up again
// once what is remembered was destroyed. Bars of fighters standing close would cover each
// other, so after every bar has followed its fighter, a bar that reaches into one to its left
// moves up a row.
[ExecutionOrder(PresentationOrder.BarLayout)]
public class HealthPointManager : SingletonHolm<HealthPointManager>
{
    // Gap between two rows of bars, as a share of a bar's height.
    public const float RowGap = 0.1f;

    public const string PointTemplateName = "HealthPoint";

    private static TemplatePool? pool;
    private static BattleHudMenu? m_Menu;

    public string? skill_fw;
    public string? skill_bg;
    public string? armorIcon;
    public string? skillIcon;
    public Color hpColor = new(0.3f, 0.85f, 0.35f);
    public Color m_EnemyHPColor = new(0.9f, 0.2f, 0.18f);
    public Color armorColor = new(0.55f, 0.75f, 0.95f);
    public Color skillColor = new(0.98f, 0.78f, 0.2f);
    public List<HealthPointGroup> hpGroup = new();

    private readonly List<HealthPointGroup> m_ByX = new();
    private readonly List<float> m_RowEnds = new();
    // groups gone with their fighter's bars, taken again when a fighter's bars come back
    private readonly Stack<HealthPointGroup> m_SpareGroups = new();

    // Groups made up front for the fighters of a busy wave, so a wave's bars make none.
    private const int PreparedGroups = 8;

    protected override void Awake()
    {
        base.Awake();
        hpGroup.Capacity = Math.Max(hpGroup.Capacity, PreparedGroups);
        m_ByX.Capacity = PreparedGroups;
        m_RowEnds.Capacity = PreparedGroups;
        while (m_SpareGroups.Count < PreparedGroups)
            m_SpareGroups.Push(new HealthPointGroup(this));
    }

    static HealthPointManager() => EngineHost.AddResetHook(static () =>
    {
        pool = null;
        m_Menu = null;
    });

    public static TemplatePool? Pool
    {
        get
        {
            if (pool == null || !pool.Exists)
                pool = TemplatePools.Get(BattleUiPool.PoolName);
            return pool;
        }
    }

    public static BattleHudMenu? Menu
    {
        get
        {
            if (!EngineObject.Alive(m_Menu))
            {
                m_Menu = null;
                var menus = Core.UI.MenuManager.Instance;
                if (menus != null && menus.TryGetMenu(out BattleHudMenu? hud))
                    m_Menu = hud;
            }
            return m_Menu;
        }
    }

    public void CallHp(CharacterMachine machine) => CallHealthPoint(machine, HealthPointType.HP, null, null);

    public void CallArmor(CharacterMachine machine) => CallHealthPoint(machine, HealthPointType.Armor, null, null);

    public void CallSkill(CharacterMachine machine, BaseCountSkill skill) => CallHealthPoint(machine, HealthPointType.SkillCount, skill, null);

    public void CallModel(CharacterMachine machine, RuntimeModelInfo model) => CallHealthPoint(machine, HealthPointType.TempCharacter, null, model);

    public HealthPointGroup? TryGetHpGroup(CharacterMachine machine)
    {
        foreach (var g in hpGroup)
            if (ReferenceEquals(g.machine, machine))
                return g;
        return null;
    }

    public void Dispose()
    {
        // each group leaves the list as it goes
        for (int i = hpGroup.Count - 1; i >= 0; i--)
            if (i < hpGroup.Count)
                hpGroup[i].Dispose();
        hpGroup.Clear();
    }

    public HealthPoint? SpawnPoint()
    {
        var parent = Menu?.healthPointPool;
        if (!EngineObject.Alive(parent))
            return null;
        var p = Pool;
        if (p == null)
        {
            Log.Error("not find pool:" + BattleUiPool.PoolName);
            return null;
        }
        var spawned = p.Spawn(PointTemplateName, parent!.Transform);
        var point = spawned?.GetComponent<HealthPoint>();
        if (spawned != null && point == null)
        {
            Log.Error(PointTemplateName + " has no HealthPoint component");
            p.Despawn(spawned);
        }
        return point;
    }

    public void DespawnPoint(HealthPoint point)
    {
        var p = Pool;
        if (p != null && p.IsSpawned(point.SceneObject))
            p.Despawn(point.SceneObject);
    }

    public void DeRegisterGroup(HealthPointGroup group)
    {
        if (hpGroup.Remove(group))
            m_SpareGroups.Push(group);
    }

    protected override void LateUpdate()
    {
        m_ByX.Clear();
        foreach (var g in hpGroup)
        {
            if (g.firstPoint != null && g.firstPoint.SceneObject.ActiveInHierarchy)
                m_ByX.Add(g);
        }
        if (m_ByX.Count < 2)
            return;
        // insertion sort: a handful of bars, mostly in order from the last frame
        for (int i = 1; i < m_ByX.Count; i++)
        {
            var g = m_ByX[i];
            float x = g.firstPoint!.Transform.Position.X;
            int j = i - 1;
            for (; j >= 0 && m_ByX[j].firstPoint!.Transform.Position.X > x; j--)
                m_ByX[j + 1] = m_ByX[j];
            m_ByX[j + 1] = g;
        }
        m_RowEnds.Clear();
        foreach (var g in m_ByX)
        {
            var bar = g.firstPoint!;
            if (bar.Transform is not RectTransform rect)
                continue;
            Vector3 scale = rect.LossyScale;
            float width = rect.SizeDelta.X * scale.X, height = rect.SizeDelta.Y * scale.Y;
            float left = rect.Position.X - width * 0.5f;
            int row = 0;
            while (row < m_RowEnds.Count && m_RowEnds[row] > left)
                row++;
            if (row == m_RowEnds.Count)
                m_RowEnds.Add(0f);
            m_RowEnds[row] = left + width;
            if (row == 0)
                continue;
            var raise = new Vector3(0f, row * height * (1f + RowGap), 0f);
            bar.Transform.Position += raise;
            if (g.secondPoint != null)
                g.secondPoint.Transform.Position += raise;
        }
    }

    private void CallHealthPoint(CharacterMachine machine, HealthPointType type, BaseCountSkill? skill, RuntimeModelInfo? model)
    {
        var group = TryGetHpGroup(machine);
        if (group == null)
        {
            if (m_SpareGroups.TryPop(out group))
                group.Reopen(machine);
            else
                group = new HealthPointGroup(this, machine);
            hpGroup.Add(group);
        }
        group.AddBuffer(type, skill, model);
    }
}
