using Engine.Scenes;

namespace Game.Tests.BattleFlow;

// Real battles on a seeded run (the run's seed is set in one place, Rng.SeedRun).
public class SeededBattleTests
{
    [Fact]
    public void ABattleRunTwiceFromOneSeedEndsInTheSameState()
    {
        var first = new PickedSkillBattle("6001", seed: 11);
        first.Dispose();
        var second = new PickedSkillBattle("6001", seed: 11);
        second.Dispose();
        Assert.True(first.Kills > 0, first.ToString());
        Assert.Equal(first.Digest, second.Digest);
        Assert.Empty(first.Errors);
    }

    // A view that throws on every hit (a broken HP bar) is logged; the rules around it, deaths and
    // the kill count that ends a wave, run exactly as without it.
    [Fact]
    public void AThrowingHitListenerChangesNothingInTheFight()
    {
        LogWatch.Expect("InvalidOperationException: broken bar");
        var sound = new PickedSkillBattle("6020", seed: 5);
        sound.Dispose();
        var broken = new HashSet<EnemyMachineBase>();
        var faulty = new PickedSkillBattle("6020", seed: 5, everyFrame: () =>
        {
            foreach (EnemyMachineBase e in SceneObject.FindObjectsOfType<EnemyMachineBase>())
            {
                if (broken.Add(e))
                    e.property.beHitEvent.AddListener(_ => throw new InvalidOperationException("broken bar"));
            }
        });
        faulty.Dispose();
        Assert.True(sound.Kills > 0, sound.ToString());
        Assert.Equal(sound.Digest, faulty.Digest);
        Assert.NotEmpty(faulty.Errors);
        Assert.All(faulty.Errors, e => Assert.Contains("broken bar", e, StringComparison.Ordinal));
    }
}
