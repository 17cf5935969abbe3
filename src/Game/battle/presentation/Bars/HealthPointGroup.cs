using Engine.Scenes;

// The bars of one fighter: its HP bar in the first slot and one secondary bar (armour, a counted
// skill's uses, a temporary character's uses) in the second. Secondary requests that lose the
// slot wait in the queue and come back, highest kind first, when the slot frees. The group
// goes when the fighter dies, when its last bar leaves with nothing queued, or on teardown.
public class HealthPointGroup
{
    public class HealthPointBuffer
    {
        public HealthPointType type;
        public BaseCountSkill? countSkill;
        public RuntimeModelInfo? model;

        public HealthPointBuffer(HealthPointType type, BaseCountSkill? countSkill, RuntimeModelInfo? model)
        {
            this.type = type;
            this.countSkill = countSkill;
            this.model = model;
        }
    }

    public CharacterMachine machine;
    public HealthPoint? firstPoint;
    public HealthPoint? secondPoint;
    public List<HealthPointBuffer> buffers = new(4);

    private readonly HealthPointManager m_Manager;
    private readonly Action<GameProperty> m_OnDead;
    private bool m_Disposed;
    // the sheet whose death ends the group: a fighter destroyed before it could unhook leaves the
    // listener behind, and a reopened group must not end with that sheet
    private GameProperty? m_Watched;

    public HealthPointGroup(HealthPointManager manager, CharacterMachine machine)
    {
        m_Manager = manager;
        this.machine = machine;
        m_OnDead = OnFighterDead;
        m_Watched = machine.property;
        m_Watched?.deadEvent.AddListener(m_OnDead);
    }

    // A spare made while the battle loads, disposed until Reopen gives it a fighter.
    internal HealthPointGroup(HealthPointManager manager)
    {
        m_Manager = manager;
        machine = null!;
        m_OnDead = OnFighterDead;
        m_Disposed = true;
    }

    public bool IsDisposed => m_Disposed;

    // A disposed group taken again for another (or the same) fighter.
    internal void Reopen(CharacterMachine fighter)
    {
        machine = fighter;
        m_Disposed = false;
        m_Watched = machine.property;
        m_Watched?.deadEvent.AddListener(m_OnDead);
    }

    public void AddBuffer(HealthPointType type, BaseCountSkill? skill, RuntimeModelInfo? model)
    {
        if (type == HealthPointType.HP)
        {
            if (firstPoint == null)
                SpawnOrReplacePoint(type, skill, model);
            return;
        }
        if (secondPoint != null)
        {
            if (Shows(secondPoint, type, skill, model))
                return;
            if ((int)type < (int)secondPoint.Type)
            {
                if (!IsQueued(type, skill, model))
                    buffers.Add(new HealthPointBuffer(type, skill, model));
                return;
            }
        }
        SpawnOrReplacePoint(type, skill, model);
    }

    public void HideFirst()
    {
        if (firstPoint != null)
            DeRegister(firstPoint, true);
    }

    public HealthPoint? GetPoint(HealthPointType type) => type == HealthPointType.HP ? firstPoint : secondPoint;

    public void SetPoint(HealthPoint point)
    {
        if (point.Type == HealthPointType.HP)
        {
            firstPoint = point;
            point.ShowBackground(true);
            return;
        }
        secondPoint = point;
        if (firstPoint != null)
            point.Transform.SetSiblingIndex(firstPoint.Transform.GetSiblingIndex() + 1);
        point.ShowBackground(false);
    }

    public void SpawnOrReplacePoint(HealthPointType type, BaseCountSkill? skill, RuntimeModelInfo? model)
    {
        if (machine is EnemyMachineBase { m_Data.MobKind: MobData.MobType.Boss })
            return;
        var shown = GetPoint(type);
        if (shown != null && shown.Type != HealthPointType.HP)
        {
            buffers.Add(new HealthPointBuffer(shown.Type, shown.currentSkill, shown.runtimeModel));
            DeRegister(shown, false);
        }
        var point = m_Manager.SpawnPoint();
        if (point == null)
            return;
        point.Init(type, machine, this, skill, model);
        // Init's first poll may already have removed a bar whose value ran out.
        if (point.group == this)
            SetPoint(point);
    }

    // The queued request with the highest kind takes the second slot; among equals the last queued.
    public void DisposeCheckBuffer()
    {
        if (buffers.Count == 0)
        {
            if (firstPoint == null && secondPoint == null)
                Dispose();
            return;
        }
        int best = 0;
        for (int i = 1; i < buffers.Count; i++)
            if ((int)buffers[i].type >= (int)buffers[best].type)
                best = i;
        var next = buffers[best];
        buffers.RemoveAt(best);
        SpawnOrReplacePoint(next.type, next.countSkill, next.model);
    }

    public void DeRegister(HealthPoint point, bool checkBuffer)
    {
        if (ReferenceEquals(firstPoint, point))
            firstPoint = null;
        if (ReferenceEquals(secondPoint, point))
            secondPoint = null;
        point.Detach();
        m_Manager.DespawnPoint(point);
        if (checkBuffer)
            DisposeCheckBuffer();
    }

    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        if (firstPoint != null)
            DeRegister(firstPoint, false);
        if (secondPoint != null)
            DeRegister(secondPoint, false);
        if (EngineObject.Alive(machine))
            m_Watched?.deadEvent.RemoveListener(m_OnDead);
        m_Manager.DeRegisterGroup(this);
        buffers.Clear();
    }

    private void OnFighterDead(GameProperty dead)
    {
        if (ReferenceEquals(dead, m_Watched))
            Dispose();
    }

    private static bool Shows(HealthPoint point, HealthPointType type, BaseCountSkill? skill, RuntimeModelInfo? model) =>
        point.Type == type && type switch
        {
            HealthPointType.SkillCount => ReferenceEquals(point.currentSkill, skill),
            HealthPointType.TempCharacter => ReferenceEquals(point.runtimeModel, model),
            _ => true,
        };

    private bool IsQueued(HealthPointType type, BaseCountSkill? skill, RuntimeModelInfo? model)
    {
        foreach (var b in buffers)
        {
            if (b.type != type)
                continue;
            if (type == HealthPointType.SkillCount && !ReferenceEquals(b.countSkill, skill))
                continue;
            if (type == HealthPointType.TempCharacter && !ReferenceEquals(b.model, model))
                continue;
            return true;
        }
        return false;
    }
}
