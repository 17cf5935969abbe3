/*
 * Brings the groups of a wave onto the field over time, as a routine that SpawnNextEnemy takes
 * from m_WaveSpawns and arms with Of. Each step spawns groups through SpawnGroup until one asks
 * for a delay, and after the last group MarkBurstChest closes the wave. The first step sets
 * generatorCount to the whole wave's total before any mob appears, because kills and failed spawns
 * lower it from then on.
 */
using Engine.Logging;
using Engine.Routines;

namespace Brackwater.Managers;

// The spawning side of a wave: its groups in order, each after its own delay.
public partial class EnemySystem
{
    [NonSerialized] private readonly List<WaveSpawn> m_WaveSpawns = new(2);
    [NonSerialized] private Action<GameProperty>? m_OnChestCarrierDead;

    // Spawns the groups of a wave one after another, waiting each group's delay first; a wave
    // with no mobs is logged and the stage moves on.
    private sealed class WaveSpawn : IReusableRoutine
    {
        private readonly EnemySystem m_System;
        private readonly WaitForSeconds m_Delay = new(0f);
        private WaveData? m_Data;
        private int m_Group;
        /// <summary>
        /// Runs on across the groups, so a later group stands further out than the one before it.
        /// </summary>
        private int m_Spawned;
        private bool m_Waited;

        public WaveSpawn(EnemySystem system) => m_System = system;

        public Routine? LastRun { get; set; }

        public object? Current { get; private set; }

        public WaveSpawn Of(WaveData data)
        {
            m_Data = data;
            // -1 marks a wave not yet counted, so the total is set once, even when the first group
            // has a delay.
            m_Group = -1;
            m_Spawned = 0;
            m_Waited = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            EnemySystem s = m_System;
            WaveData? data = m_Data;
            if (data == null)
                return false;
            if (m_Group < 0)
            {
                if (data.MobCount == 0)
                {
                    Log.Error(data.ID + NoEnemiesError);
                    s.generatorCount = 0;
                    s.CheckNext();
                    return Done();
                }
                s.generatorCount = data.TotalMobs;
                m_Group = 0;
            }
            List<EnemyGroupData> groups = data.Groups;
            while (m_Group < groups.Count)
            {
                EnemyGroupData group = groups[m_Group];
                // m_Waited tells the return after the delay from the first visit; without it the
                // same group would wait again and again.
                if (group.m_Delay > 0 && !m_Waited)
                {
                    m_Waited = true;
                    m_Delay.Seconds = group.m_Delay;
                    Current = m_Delay;
                    return true;
                }
                Current = null;
                s.SpawnGroup(group, ref m_Spawned);
                m_Group++;
                m_Waited = false;
            }
            s.MarkBurstChest();
            return Done();
        }

        private bool Done()
        {
            m_Data = null;
            Current = null;
            return false;
        }

        public void Reset() => Of(m_Data!);
    }
}
