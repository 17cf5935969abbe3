/*
 * Steps one hub figure through its tap, indexed animation and reset behaviour without the hub
 * around it. Make builds a host and a figure from its template, and the tests call the controller
 * directly, then read the skeleton's track 0 to see what plays. Time passes only when a test steps
 * the host, so durations are counted in frames of 1/60 s.
 */
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Scenes;

namespace Game.Tests.UI.Hub;

// A shipped hub figure stepped on its own: base "idle", tap idles attack_1, attack_2, buff_pose.
public class UIRoleControllerTests
{
    private const float Dt = 1f / 60f;

    private static (EngineHost Host, UIRoleController Figure) Make()
    {
        var host = new EngineHost();
        // The template has to be registered before Instantiate can find it by its bundle path; the
        // step afterwards gives the new figure its first frame.
        HubFigureTemplates.Ensure("PlayerUI/KaiUI_T0.kast");
        SceneObject made = Templates.Instantiate("Bundles/PlayerUI/KaiUI_T0")!;
        host.Step(Dt);
        return (host, made.GetComponent<UIRoleController>()!);
    }

    private static string Playing(UIRoleController figure) => figure.m_Skeleton!.AnimationState.GetCurrent(0)!.Animation.Name;

    [Fact]
    public void ATapIgnoresFurtherTapsUntilItsDurationHasPassed()
    {
        (EngineHost host, UIRoleController figure) = Make();
        string[] idles = figure.idleAnimations.Select(i => i.baseAnimation).ToArray();

        figure.ClickAni(true, 1.5f);
        string first = Playing(figure);
        Assert.Contains(first, idles);
        Assert.True(figure.IsClickAni);
        host.RunFrames(10, Dt);
        float played = figure.m_Skeleton!.AnimationState.GetCurrent(0)!.TrackTime;
        figure.ClickAni(true, 1.5f);
        // An unchanged track time shows that the second tap neither restarted the idle nor swapped
        // in another one.
        Assert.Equal(played, figure.m_Skeleton.AnimationState.GetCurrent(0)!.TrackTime);

        // 1.5 s of game time after the tap a new one starts an idle, whatever still plays
        host.RunFrames(82, Dt);
        // The 10 and 82 frames add up to 92 / 60, about 1.53 s, just past the 1.5 s lock.
        Assert.False(figure.IsClickAni);
        figure.ClickAni(true, 1.5f);
        Assert.True(figure.IsClickAni);
        Assert.Contains(Playing(figure), idles);
        Assert.Equal(0f, figure.m_Skeleton.AnimationState.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void AnIndexedAnimationWrapsRoundItsListAndReturnsToTheBase()
    {
        (EngineHost host, UIRoleController figure) = Make();
        figure.clickskillAnimations = new List<SampleAniInfo>
        {
            new() { baseAnimation = "attack_1" }, new() { baseAnimation = "attack_2" }, new() { baseAnimation = "win" },
        };
        // Index 5 in a list of three wraps to 5 % 3 = 2, the third entry.
        figure.PlayAniIndex(5);
        Assert.Equal("win", Playing(figure));
        Assert.True(figure.showed);
        // 600 frames are 10 s, enough for the one-shot animation to end and the base to take over.
        host.RunFrames(600, Dt);
        Assert.Equal("idle", Playing(figure));
    }

    [Fact]
    public void ResetRestoresThePlacementOfItsCreation()
    {
        (_, UIRoleController figure) = Make();
        Vector3 position = figure.Transform.LocalPosition, scale = figure.Transform.LocalScale;
        figure.Transform.LocalPosition = new Vector3(40f, -12f, 0f);
        figure.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        figure.Reset();
        Assert.Equal((position, scale), (figure.Transform.LocalPosition, figure.Transform.LocalScale));
    }
}
