/*
 * Boots the skills demo headless and watches its two pages, which lie side by side along X, for
 * the effects their skills should have. The actors are found by position alone: half of PageX
 * divides the pages, and the order in Y picks the yard. Moving an actor in the demo can therefore
 * make a test watch the wrong one. Since the effects come and go, the tests sample after every
 * single frame rather than look once at the end.
 */
using Brackwater.App;
using Brackwater.App.Demos;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Tests.App;

public sealed class SkillsDemoTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly CapturingLogSink m_Log = new();
    readonly EngineHost m_Host;

    public SkillsDemoTests()
    {
        Log.ClearSinks();
        Log.AddSink(m_Log);
        var options = new AppOptions { Headless = true, Frames = 60, Demo = "skills" };
        m_Host = HostSetup.Create(options, new ScriptedInput());
        HostSetup.Boot(m_Host, options);
    }

    public void Dispose() => Log.Reset();

    [Fact]
    public void EachYardShowsItsSkillAtWork()
    {
        m_Host.RunFrames(2, Frame);
        SkillsDemoDriver driver = SceneObject.FindObjectOfType<SkillsDemoDriver>()!;
        bool FirstPage(CharacterMachine m) => m.Transform.Position.X < SkillsDemoPassives.PageX / 2f;
        DemoEnemy[] dummies = SceneObject.FindObjectsOfType<DemoEnemy>().Where(FirstPage).OrderBy(d => d.Transform.Position.Y).ToArray();
        // Sorted by rising Y, the first dummy is the lowest on the page, while the buffer below is
        // the highest hero.
        DemoEnemy slider = dummies[0];
        DemoHero buffer = SceneObject.FindObjectsOfType<DemoHero>().Where(FirstPage).OrderBy(h => h.Transform.Position.Y).Last();

        bool beamStopped = false;
        // Allows up to 90 frames, 1.5 s, and leaves at the first frame where an enabled laser line
        // ends short of X 0.5.
        for (int i = 0; i < 90 && !beamStopped; i++)
        {
            m_Host.RunFrames(1, Frame);
            beamStopped = SkillSystem.current.runtimeSkills.OfType<AdvanceColliderSkill>()
                .Any(s => s.laser?.Laser is { Enabled: true } line && line.GetPosition(1).X < 0.5f);
        }
        Assert.True(beamStopped);

        float furthest = float.MinValue;
        for (int i = 0; i < 420; i++)
        {
            m_Host.RunFrames(1, Frame);
            // Keeps the peak over 7 s, because the dummy's last position alone would not show
            // whether it had ever passed the wall.
            furthest = MathF.Max(furthest, slider.Transform.Position.X);
        }
        Assert.True(buffer.property.FinalDamage > 60f); // three picks of +10 %
        Assert.True(driver.AreaHits >= 8); // both dummies, several passes per cast
        Assert.InRange(furthest, 1.4f, 1.8f); // pushed up against the wall, never through it
        Assert.DoesNotContain(m_Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSecondPageShowsThePassivesTheGrabTheGuardAndTheGenius()
    {
        m_Host.RunFrames(2, Frame);
        SkillsDemoPassives page = SceneObject.FindObjectOfType<SkillsDemoPassives>()!;
        // Ordered from the top down, so the four names below depend on the yards' heights; fewer
        // than four heroes would throw here.
        DemoHero[] heroes = SceneObject.FindObjectsOfType<DemoHero>().Where(h => h.Transform.Position.X > SkillsDemoPassives.PageX / 2f)
            .OrderByDescending(h => h.Transform.Position.Y).ToArray();
        (DemoHero master, DemoHero grabber, DemoHero guarded, DemoHero genius) = (heroes[0], heroes[1], heroes[2], heroes[3]);
        float baseDamage = master.property.BaseProperty.damage;
        // Each flag latches with |= once its effect is seen, as the effects need not overlap
        // within the 600 frames.
        bool grew = false, pushed = false, pulled = false, shielded = false, lowHpDodge = false, turned = false;
        for (int i = 0; i < 60 * 10; i++)
        {
            m_Host.RunFrames(1, Frame);
            grew |= master.property.FinalDamage > baseDamage * 1.05f;
            var grab = SkillSystem.current.runtimeSkills.OfType<PushPullSkill>().FirstOrDefault();
            // With no grab running the pattern fails on null, so neither the push nor the pull is
            // counted.
            pushed |= grab is { _isPushing: true, _curDis: >= 2.9f };
            pulled |= grab is { _isPushing: false };
            shielded |= guarded.property.FinalInvincible;
            // The small margin lets a float sum that lands just under 0.2 still count.
            lowHpDodge |= genius.property.FinalDodgePR >= 0.2f - 1e-4f;
            turned |= page.OnOwnPage;
        }
        // The message prints the flags in the order they are tested, which shows the effect that
        // was missing.
        Assert.True(grew && pushed && pulled && shielded && lowHpDodge && turned, $"{grew} {pushed} {pulled} {shielded} {lowHpDodge} {turned}");
        Assert.NotNull(genius.property.GetCrit(GeniusEffects.GeniusCrit));
        Assert.Equal(0f, grabber.Transform.Position.Y);
        Assert.DoesNotContain(m_Log.Entries, e => e.Level == LogLevel.Error);
    }
}
