namespace Game.Tests.BattleFlow;

// Every skill the choice offers a player, picked through the choice in a real battle: the same
// seconds of the same seeded fight against a pick that does nothing ("Meditate") show what its
// text promises.
public class PickedSkillTests
{
    private const string Nothing = "6020";
    // The fight without a pick, run once per set-up; its figures outlive the run.
    private static readonly Dictionary<SetUp, PickedSkillBattle> s_Nothing = new();

    public enum SetUp
    {
        Plain,
        Hurt,    // the lead is at half HP when the choice opens: a heal has something to restore
        OwnsRin, // the row's criteria ask for Rin on the account
    }

    public static TheoryData<string, SetUp, string> Rows => new()
    {
        { "6001", SetUp.Plain, "skill damage" },
        { "6002", SetUp.Plain, "skill damage" },
        { "6003", SetUp.Plain, "damage stat" },
        { "6004", SetUp.Plain, "crit chance" },
        { "6005", SetUp.Plain, "crits" },
        { "6006", SetUp.Plain, "invincible" },
        { "6007", SetUp.Plain, "strikes back" },
        { "6008", SetUp.Plain, "skill damage" },
        { "6009", SetUp.Plain, "foes around" },
        { "6010", SetUp.Plain, "damage stat" },
        { "6012", SetUp.Plain, "damage grows" },
        { "6013", SetUp.Plain, "damage grows" },
        { "6014", SetUp.Plain, "damage grows" },
        { "6015", SetUp.Plain, "damage stat" },
        { "6016", SetUp.Plain, "more hits" },
        { "6017", SetUp.Plain, "damage stat" },
        { "6018", SetUp.Plain, "seized" },
        { "6019", SetUp.OwnsRin, "vampirism" },
        { "6100", SetUp.Hurt, "healed" },
        { "6101", SetUp.Plain, "armour" },
        { "6102", SetUp.Plain, "revive" },
        { "6103", SetUp.Plain, "max HP" },
    };

    private static PickedSkillBattle Run(string id, SetUp setUp)
    {
        var run = new PickedSkillBattle(id, hurt: setUp == SetUp.Hurt, ownsRin: setUp == SetUp.OwnsRin);
        run.Dispose();
        Assert.Empty(run.Errors);
        // a foe at 0 HP is on its way down within a few frames, whatever holds it
        Assert.InRange(run.LongestUndead, 0, 5);
        return run;
    }

    [Fact]
    public void TheTableCoversEveryRowTheChoiceCanOffer()
    {
        using var tables = new Tables.ShippedTables();
        var offered = SkillDB.GetValues().Where(r => r.PlayerEnabled && r.ID != Nothing).Select(r => r.ID).Order(StringComparer.Ordinal);
        Assert.Equal(offered, Rows.Select(r => (string)r[0]).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void APickChangesTheFightAsItsTextSays(string id, SetUp setUp, string change)
    {
        PickedSkillBattle p = Run(id, setUp);
        if (!s_Nothing.TryGetValue(setUp, out PickedSkillBattle? n))
            s_Nothing[setUp] = n = Run(Nothing, setUp);
        bool changed = change switch
        {
            "skill damage" => p.SkillDealt > 0f && n.SkillDealt == 0f,
            "damage stat" => p.DamageAfterPick > n.DamageAfterPick,
            "crit chance" => p.CritChanceAfterPick > n.CritChanceAfterPick && p.Crits > n.Crits,
            "crits" => p.Crits >= n.Crits + 5,
            "invincible" => p.InvincibleAfterPick && !n.InvincibleAfterPick && p.Taken <= n.Taken,
            "strikes back" => p.SkillHitCount > 0 && n.SkillHitCount == 0 && p.HitsTaken > 0,
            "foes around" => p.SkillDealt > 0f && p.MostSkillStruckInAFrame >= 2,
            "damage grows" => p.PlainHitMean > n.PlainHitMean && p.DamageAfterPick == n.DamageAfterPick,
            "more hits" => p.SkillHitCount > 0 && p.Hits > n.Hits,
            "seized" => p.SeizedFrames > 0 && n.SeizedFrames == 0,
            "vampirism" => p.VampAfterPick > n.VampAfterPick,
            "healed" => p.HpAfterPick > n.HpAfterPick,
            "armour" => p.ArmorAfterPick > n.ArmorAfterPick,
            "revive" => p.RevivesAfterPick > n.RevivesAfterPick,
            "max HP" => p.MaxHpAfterPick > n.MaxHpAfterPick,
            _ => throw new ArgumentException("no such change: " + change),
        };
        Assert.True(changed, id + " (" + change + ")\npicked:  " + p + "\nnothing: " + n);
    }
}
