/*
 * Tests how UIManager registers, shows, hides and disposes panels. Most tests put a hidden panel
 * straight into the static preloadPanels registry through Registered, then drive it through
 * UIManager or its own SetActive. The constructor subscribes to the manager's enable and disable
 * events, and m_Events keeps them in order so that a test can check which were raised and when.
 * Hosts are stepped only where tween animations take time; all other checks expect the effect
 * within the same call.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Widgets;

public class PanelHostTests : IDisposable
{
    /// <summary>
    /// 0.05 s per frame, so 20 frames make one second in the tween timings.
    /// </summary>
    private const float Step = 0.05f;

    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly UIManager m_Root;
    private readonly List<string> m_Events = new();

    public PanelHostTests()
    {
        Log.AddSink(m_Log);
        UIRootBuilder.Build();
        m_Root = UIManager.Instance;
        // Listeners are attached after the build, since the manager's instance is taken from it.
        m_Root.OnPanelEnable.AddListener(p => m_Events.Add("enable " + p.Name));
        m_Root.OnPanelDisable.AddListener(p => m_Events.Add("disable " + p.Name));
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
    }

    private sealed class TestPanel : UIPanelBase
    {
        public int disposed;
        public override void TryDispose() => disposed++;
    }

    /// <summary>
    /// A second type, so that lookups and exclusions by type have something that is not a
    /// TestPanel.
    /// </summary>
    private sealed class OtherPanel : UIPanelBase
    {
    }

    // A registered, hidden panel under the middle canvas.
    private T Registered<T>(string name) where T : UIPanelBase, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(m_Root.m_middleCanvas.Transform, false);
        T panel = o.AddComponent<T>();
        o.SetActive(false);
        // Registers the panel by hand and bypasses PreLoadPanel, so no cloning or click sound is
        // involved.
        UIManager.preloadPanels[name] = panel;
        return panel;
    }

    /// <summary>
    /// A tween's total time is delay plus duration. It does not play on start, so only the panel
    /// that plays its id group sets it going.
    /// </summary>
    private static TweenAnimation Tween(UIPanelBase panel, string id, float delay, float duration)
    {
        var child = new SceneObject("tween " + duration);
        child.Transform.SetParent(panel.Transform, false);
        TweenAnimation a = child.AddComponent<TweenAnimation>();
        a.Id = id;
        a.Kind = TweenAnimationKind.Scale;
        a.To = System.Numerics.Vector3.One;
        a.Delay = delay;
        a.Duration = duration;
        a.PlayOnStart = false;
        return a;
    }

    [Fact]
    public void DespawnAllSparesTheExceptionsAndTheEmptyRegistryIsQuiet()
    {
        // Nothing is registered yet, and the call must neither throw nor log.
        UIManager.DespawnAllPanel(true, typeof(CutOutPanel));
        Assert.Empty(m_Log.Entries);

        CutOutPanel cut = Registered<CutOutPanel>("CutOutPanel");
        TestPanel plain = Registered<TestPanel>("Plain");
        OtherPanel hidden = Registered<OtherPanel>("Hidden");
        cut.SceneObject.SetActive(true);
        plain.SceneObject.SetActive(true);

        // The flag false hides the panel directly and raises no disable event; true goes through
        // the normal hide, which does.
        UIManager.DespawnAllPanel(false, typeof(CutOutPanel));
        Assert.True(cut.SceneObject.ActiveSelf);
        Assert.False(plain.SceneObject.ActiveSelf);
        Assert.Empty(m_Events); // without the tween flag: no events

        plain.SceneObject.SetActive(true);
        // Makes the hide destroy the panel, so its registry entry disappears while DespawnAllPanel
        // is still going through the panels. The hidden panel is inactive already and adds no
        // event.
        plain.closeDestroy = true;
        UIManager.DespawnAllPanel(true, typeof(CutOutPanel));
        // the hide completes at once and destroys the panel in the middle of the walk
        Assert.Equal(new[] { "disable Plain" }, m_Events);
        Assert.False(UIManager.preloadPanels.ContainsKey("Plain"));
        Assert.True(cut.SceneObject.ActiveSelf);
        Assert.False(hidden.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CallPanelFindsAnyPanelOfTheTypeAndRegistersItUnderBothNames()
    {
        LogWatch.Expect("no corresponding panel is configured:Nowhere", "没有配置对应的Panel:Nowhere");
        TestPanel panel = Registered<TestPanel>("Main");
        bool called = false;

        // Nothing is registered as Alias, so the panel is found by its type. It gains the second
        // name and keeps the first, and the callback has run by the time the call returns.
        Assert.Same(panel, UIManager.CallPanel<TestPanel>("Alias", false, () => called = true));
        Assert.Same(panel, UIManager.preloadPanels["Alias"]);
        Assert.Same(panel, UIManager.preloadPanels["Main"]);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(called);
        Assert.Contains(panel, m_Root.currentPanels);

        // No OtherPanel exists, so both calls return null; the flag only decides which of the two
        // error texts is logged.
        Assert.Null(UIManager.CallPanel<OtherPanel>("Nowhere", false, null));
        Assert.True(m_Log.Contains(LogLevel.Error, "没有配置对应的Panel:Nowhere"));
        Assert.Null(UIManager.CallPanel<OtherPanel>("Nowhere", true, null));
        Assert.True(m_Log.Contains(LogLevel.Error, "no corresponding panel is configured:Nowhere"));
    }

    [Fact]
    public void ShowWithoutAnimationsRaisesEnableInTheSameCallAndAMissingGroupIsLogged()
    {
        TestPanel panel = Registered<TestPanel>("Panel");
        panel.SetActive(true);
        Assert.Equal(new[] { "enable Panel" }, m_Events);
        Assert.Empty(m_Log.Entries);

        // No tween carries this id. The lack is logged at info level, and the hide still completes
        // in the same call.
        panel.disableTweenId = "out";
        panel.SetActive(false);
        Assert.True(m_Log.Contains(LogLevel.Info, "没有符合配置的TweenId:out"));
        Assert.Equal(new[] { "enable Panel", "disable Panel" }, m_Events);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.DoesNotContain(panel, m_Root.currentPanels);
    }

    [Fact]
    public void AGroupCompletesWhenItsLongestMemberEndsAndTheHideWaitsForIt()
    {
        TestPanel panel = Registered<TestPanel>("Panel");
        panel.enterTweenId = panel.disableTweenId = "fx";
        // Both members wait 0.2 s, so they end at 0.5 s and 1.2 s; the group is complete only at
        // 1.2 s.
        TweenAnimation shortOne = Tween(panel, "fx", 0.2f, 0.3f);
        TweenAnimation longOne = Tween(panel, "fx", 0.2f, 1.0f);
        // Runs for 5 s under another id. Waiting for it as well would hold back the enable event
        // past the frames run here.
        Tween(panel, "other", 0f, 5f);
        shortOne.SceneObject.SetActive(false); // woken by the show

        panel.SetActive(true);
        Assert.True(shortOne.SceneObject.ActiveSelf);
        Assert.Empty(m_Events);
        m_Host.RunFrames(14, Step); // 0.7 s: the 0.5 s member is done, the 1.2 s one is not
        Assert.Empty(m_Events);
        // 26 frames in all, or 1.3 s, just past the longer member's end.
        m_Host.RunFrames(12, Step);
        Assert.Equal(new[] { "enable Panel" }, m_Events);

        panel.SetActive(false);
        // The panel stays active while its hide plays, because deactivating it at once would cut
        // the animation off; the flag tells the two phases apart.
        Assert.True(panel.OnDisableTween);
        Assert.True(panel.SceneObject.ActiveSelf);
        m_Host.RunFrames(26, Step);
        Assert.False(panel.OnDisableTween);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "enable Panel", "disable Panel" }, m_Events);
        Assert.False(longOne.IsPlaying);
    }

    [Fact]
    public void PreloadingByNameAddsNoClickSoundWhileFromATemplateItDoes()
    {
        var template = new SceneObject("Shop");
        template.AddComponent<TestPanel>();
        var buttonObject = new SceneObject("Buy");
        buttonObject.Transform.SetParent(template.Transform, false);
        Button button = buttonObject.AddComponent<Button>();
        // The name lookup needs the template in bundlePanels; the later call passes the transform
        // itself instead.
        m_Root.bundlePanels.Add(template.GetComponent<TestPanel>()!);

        UIPanelBase byName = m_Root.PreLoadPanel("Shop")!;
        Assert.False(byName.SceneObject.ActiveSelf);
        Assert.Same(m_Root.m_middleCanvas.Transform, byName.Transform.Parent);
        Assert.Equal(0, byName.GetComponentInChildren<Button>(true)!.OnClick.ListenerCount);
        // A second request returns the registered panel and only logs, so no second copy is made.
        Assert.Same(byName, m_Root.PreLoadPanel("Shop"));
        Assert.True(m_Log.Contains(LogLevel.Info, "已经加载过该Panel:Shop"));

        // Renamed because Shop is already registered; under the old name the request would meet
        // that entry. The open type SHOW also moves the new panel to the top canvas.
        template.Name = "Shop2";
        template.GetComponent<TestPanel>()!.OpenType = UIPanelBase.Type.SHOW;
        UIPanelBase fromTemplate = m_Root.PreLoadPanel(template.Transform)!;
        Assert.False(fromTemplate.SceneObject.ActiveSelf);
        Assert.Same(m_Root.m_topCanvas.Transform, fromTemplate.Transform.Parent);
        Assert.Same(fromTemplate, UIManager.preloadPanels["Shop2"]);
        Assert.Equal(1, fromTemplate.GetComponentInChildren<Button>(true)!.OnClick.ListenerCount);
        // The sound listener belongs to the copy only. If it were added to the template, later
        // copies could start with one already attached.
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void DisposeDisposesTheGroupAndReportsLostEntries()
    {
        LogWatch.Expect("ui加载丢失");
        TestPanel main = Registered<TestPanel>("Main");
        main.panelType = UIPanelType.MAIN;
        TestPanel game = Registered<TestPanel>("Game");
        game.panelType = UIPanelType.GAME;
        TestPanel lost = Registered<TestPanel>("Lost");
        // Destroys the object but leaves its registry entry, which is the lost entry that
        // DisposeUI has to report without stopping.
        SceneObject.DestroyImmediate(lost.SceneObject);

        m_Root.DisposeUI(UIPanelType.GAME);

        Assert.Equal(0, main.disposed);
        Assert.Equal(1, game.disposed);
        // Exactly one error: the two living panels cause none, whether or not they belong to the
        // disposed group.
        Assert.Equal(1, m_Log.Count(LogLevel.Error));
        Assert.True(m_Log.Contains(LogLevel.Error, "ui加载丢失"));
    }

    [Fact]
    public void ImmediateDisableKeepsThePanelListedAndCloseAllHidesOnlyPopUps()
    {
        TestPanel main = Registered<TestPanel>("Main");
        TestPanel popUp = Registered<TestPanel>("PopUp");
        // Only this panel is a pop-up; the other keeps the default open type and must survive
        // CloseAllShowPanel.
        popUp.OpenType = UIPanelBase.Type.SHOW;
        main.SetActive(true);
        popUp.SetActive(true);

        m_Root.CloseAllShowPanel();
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.False(popUp.SceneObject.ActiveSelf);

        // The immediate form raises the disable event but leaves the panel in currentPanels,
        // whereas SetActive(false) takes it out.
        UIManager.DisablePanel<TestPanel>(true);
        Assert.False(main.SceneObject.ActiveSelf);
        Assert.Contains(main, m_Root.currentPanels);
        Assert.Equal("disable Main", m_Events[^1]);
    }
}
