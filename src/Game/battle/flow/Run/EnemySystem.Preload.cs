using System.Numerics;
using Core;
using Engine.Scenes;

namespace Brackwater.Managers;

// Bodies made while the battle loads: a wave that needs one more body of a kind than the pool
// holds builds it mid-fight (a dozen objects and their first-use costs).
public partial class EnemySystem
{
    // For each kind, the most bodies a wave can have out: its own and those of the wave before it
    // in any of the stages' wave groups (the last wave's bodies may still lie there when the next
    // one comes in). Every group a stage may draw counts, so nothing is drawn early.
    public void PreloadLevelEnemies(List<StageData> stages)
    {
        var most = new Dictionary<string, int>(StringComparer.Ordinal);
        var previous = new Dictionary<string, int>(StringComparer.Ordinal);
        var current = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (StageData stage in stages)
        {
            foreach (string groupID in stage.WaveGroupIDs)
            {
                if (!WaveGroupDB.TryGet(groupID, out WaveGroupData? group))
                    continue;
                previous.Clear();
                foreach (string waveID in group.WaveID)
                {
                    current.Clear();
                    if (WaveDB.TryGet(waveID, out WaveData? wave))
                    {
                        foreach (EnemyGroupData part in wave.Groups)
                        {
                            if (MobDB.TryGet(part.EnemyId, out MobData? mob))
                                current[mob.AssetAddress] = current.GetValueOrDefault(mob.AssetAddress) + Math.Max(0, part.Number);
                        }
                    }
                    foreach ((string address, int count) in current)
                        most[address] = Math.Max(most.GetValueOrDefault(address), count + previous.GetValueOrDefault(address));
                    (previous, current) = (current, previous);
                }
            }
        }
        foreach ((string address, int count) in most)
        {
            int bodies = Math.Min(count, MaxPreloadedBodies);
            PreloadEnemy(address, bodies);
            PrimeBodies(address, bodies);
        }
    }

    // Each body is taken out once, parked off the field, and put back, so its first wave finds it
    // awake with its states built.
    private void PrimeBodies(string address, int bodies)
    {
        if (!AssetManager.TryGetPath(address, out string path) || !EnemyPool.IsAlreadyPool(path))
            return;
        var taken = new List<Transform>(bodies);
        while (taken.Count < bodies && EnemyPool.Spawn(path, Parked, Quaternion.Identity) is { } body)
            taken.Add(body);
        if (taken.Count > 0)
            PreloadDeathSkill(taken[0].SceneObject.GetComponent<CharacterMachine>());
        foreach (Transform body in taken)
            EnemyPool.DeSpawn(body);
    }

    // A kind that casts a skill as it dies would build the skill's template at its first death.
    private static void PreloadDeathSkill(CharacterMachine? body)
    {
        if (body != null && body.ContainsState<DeadSkillState>() && body.GetState<DeadSkillState>().deadSkillName is { Length: > 0 } name
            && SkillDB.TryGet(name, out SkillData? row))
            SkillSystem.current.Preload(row);
    }

    // A wave may hold far more than this (the budget is per wave); bodies past it are made as they come.
    private const int MaxPreloadedBodies = 12;
}
