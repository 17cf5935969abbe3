/*
 * Gives menu tests a running menu scene without a window: a host with scripted input, a captured
 * log, the registered menus and a journal of what happened. The constructor builds the scene,
 * steps one frame so that the manager exists, and then subscribes to every menu message type. The
 * test menus write their callbacks to the same journal through the static Recorder, so messages
 * and callbacks appear in one ordered list. Tests then open menus through Manager and move time on
 * with Frame, Frames or Settle.
 */
using System.Numerics;
using Brackwater.Scenes;
using Core.UI;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI.Menus;

/// <summary>A headless host with the "Menus" scene built and registered, plus recording test menus.</summary>
sealed class MenuFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly ScriptedInput Input = new();
    public readonly EngineHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly List<string> Journal = new();
    public readonly MenuManager Manager;

    public MenuFixture(params Func<Transform, GameMenu>[] extra)
    {
        Host = new EngineHost(Input);
        FontMetrics.UseFixedModel();
        Engine.Logging.Log.AddSink(Log);
        // Menus reach the journal only through this static field, so it is set before any of them
        // is built; each new fixture points it at its own list.
        Recorder.Journal = Journal;
        var all = new List<Func<Transform, GameMenu>>
        {
            Make<FullA>, Make<FullB>, Make<PopA>, Make<PopB>, Make<Tip>, Make<Tut>,
        };
        all.AddRange(extra);
        MenusScene.Build(all);
        Frame(); // the loader registers at its first frame
        Manager = MenuManager.Instance!;
        foreach (MenuMessage.Type type in Enum.GetValues<MenuMessage.Type>())
        {
            MenuMessage.Type t = type;
            // Messages are noted as "type:menu" while callbacks are noted as "menu.callback", so
            // the two can be told apart in the journal.
            MenuMessage.RegisterAction<GameMenu>(t, m => Journal.Add(t + ":" + m.GetType().Name));
        }
    }

    public void Dispose() => Engine.Logging.Log.RemoveSink(Log);

    /// <summary>
    /// The object is named after the menu type, and the component is added before the object is
    /// activated. The signature fits the constructor's factory list, so tests can pass Make for
    /// menus that have no Create of their own.
    /// </summary>
    public static T Make<T>(Transform parent) where T : GameMenu, new()
    {
        SceneObject root = MenuStyle.NewMenuObject(typeof(T).Name, parent, out _);
        T menu = root.AddComponent<T>();
        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// An unregistered menu throws with its type name, so a test stops here instead of on a later
    /// null.
    /// </summary>
    public T Menu<T>() where T : GameMenu => Manager.TryGetMenu<T>(out T? m) ? m! : throw new InvalidOperationException(typeof(T).Name);

    public Canvas Dimmer => Manager.MainCanvas!.Transform.Find(MenuLoader.BLACKGROUND_NAME)!.SceneObject.GetComponent<Canvas>()!;

    public bool DimmerShown => Dimmer.SceneObject.ActiveSelf;

    public void Frame() => Host.Step(Dt);

    public void Frames(int n) => Host.RunFrames(n, Dt);

    // Half a second: every menu, dimmer and button animation has ended by then.
    public void Settle() => Frames(30);

    /// <summary>
    /// Move, press and release each get a frame of their own, so the input system sees the pointer
    /// arrive before the button changes and sees both changes separately.
    /// </summary>
    public void Tap(Vector2 point)
    {
        Input.MousePosition = point;
        Frame();
        Input.SetMouseButton(0, true);
        Frame();
        Input.SetMouseButton(0, false);
        Frame();
    }

    public void Escape()
    {
        Input.Tap(KeyCode.Escape);
        Frame();
    }

    /// <summary>
    /// The result is in screen coordinates, as Input.MousePosition expects. The component must sit
    /// on a RectTransform or the cast fails.
    /// </summary>
    public static Vector2 CentreOf(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;
}

static class Recorder
{
    public static List<string> Journal = new();

    /// <summary>
    /// Uses the runtime type, so FullB and PopB appear under their own names although they inherit
    /// all their callbacks.
    /// </summary>
    public static void Note(GameMenu menu, string what) => Journal.Add(menu.GetType().Name + "." + what);
}

/// <summary>
/// Name is copied into the OnOpen note, which shows which data reached the menu: "a" gives
/// "OnOpen(a)", and null data gives "OnOpen()".
/// </summary>
sealed class TestData : IMenuData
{
    public string Name = "";
}

class FullA : FullscreenMenu<TestData>
{
    /// <summary>
    /// The safe area is assigned first so that it is already set when base.Awake runs.
    /// </summary>
    protected override void Awake() { m_SafeAreaTransform = Transform.Find("SafeArea") as RectTransform; base.Awake(); }
    protected override void OnOpen(TestData? data) => Recorder.Note(this, "OnOpen(" + data?.Name + ")");
    protected override void OnRefocused() => Recorder.Note(this, "OnRefocused");
    /// <summary>
    /// The note follows base.OnClosed, so anything the base class journals while closing comes
    /// before it.
    /// </summary>
    protected override void OnClosed() { base.OnClosed(); Recorder.Note(this, "OnClosed"); }
}

sealed class FullB : FullA
{
}

class PopA : PopupMenu<TestData>
{
    protected override void Awake() { m_SafeAreaTransform = Transform.Find("SafeArea") as RectTransform; base.Awake(); }
    /// <summary>
    /// Lets a click on the dimmed background close this pop-up and PopB, which inherits it.
    /// </summary>
    protected override bool CloseOnBackgroundClicked() => true;
    protected override void OnOpen(TestData? data) => Recorder.Note(this, "OnOpen(" + data?.Name + ")");
    protected override void OnRefocused() => Recorder.Note(this, "OnRefocused");
}

sealed class PopB : PopA
{
}

sealed class Tip : OverlayMenu<NullMenuData>
{
    public override SortOrder SortOrder => (SortOrder)3011;
    protected override void Awake() { m_SafeAreaTransform = Transform.Find("SafeArea") as RectTransform; base.Awake(); }
    protected override void OnOpen(NullMenuData? data) => Recorder.Note(this, "OnOpen");
}

sealed class Tut : TutorialMenu<NullMenuData>
{
    protected override void Awake() { m_SafeAreaTransform = Transform.Find("SafeArea") as RectTransform; base.Awake(); }
    protected override void OnOpen(NullMenuData? data) => Recorder.Note(this, "OnOpen");
}
