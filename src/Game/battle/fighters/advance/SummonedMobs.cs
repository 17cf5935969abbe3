using System.Numerics;
using Engine.Logging;

// Brings a mob row into the fight beside a summoner, scaled from the summoner's sheet; the
// summoner keeps it, so it dies with the summoner.
public static class SummonedMobs
{
    public static EnemyMachineBase? Summon(string mobId, CharacterMachine origin, float hpRatio, float atkRatio, Vector3 at, string spawnParticle)
    {
        if (!MobDB.TryGet(mobId, out MobData? row))
        {
            Log.Error("Summon: no mob row " + mobId);
            return null;
        }
        var sheet = origin.property;
        var mob = SampleFighters.Enemy(row.AssetID, at, Math.Max(1f, sheet.FinalMaxHp * hpRatio), sheet.FinalDamage * atkRatio, m => m.Init(row));
        mob.master = origin;
        origin.summoneds.Add(mob);
        if (!string.IsNullOrEmpty(spawnParticle))
            ParticleSystemManager.FindInstance()?.PlayParticle(spawnParticle, at, Quaternion.Identity, origin.facingLeft, 0f, 10f);
        return mob;
    }
}
