/*
 * Checks listeners stored as a target and a method, next to ordinary code listeners, on UI events.
 * Cell builds a small tree wired to a counter inside it, one outside it and a static method;
 * cloning the tree and invoking the copy's events then shows which counter each call reaches. The
 * remaining tests cover which delegates are refused, and what happens when a target is destroyed
 * or the code listeners are cleared.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Listeners a builder wires as target plus method follow a clone to the copy's own components.</summary>
public class PersistentListenerTests
{
    sealed class Counter : Behaviour
    {
        public int Clicks;
        public readonly List<bool> Values = new();
        public void Click() => Clicks++;
        public void Changed(bool on) => Values.Add(on);
        /// <summary>
        /// This lambda uses nothing but the component, so the component is its delegate's target; a
        /// check on the target's type alone would accept it.
        /// </summary>
        public Action Lambda() => () => Clicks++;
    }

    sealed class Plain { public void Click() { } }

    /// <summary>
    /// Shared by the whole class, so a test has to reset it before counting.
    /// </summary>
    static int s_StaticClicks;
    static void StaticClick() => s_StaticClicks++;

    /// <summary>A cell template: a counter on the root, a button and a toggle below it, all wired to the counter.</summary>
    static (SceneObject Cell, Counter Counter, Button Button, Toggle Toggle) Cell(Counter outside)
    {
        var canvas = UIFixture.RootCanvas();
        var cell = UIFixture.Rect("cell", canvas.Transform, Vector2.Zero, new Vector2(200, 100)).SceneObject;
        var counter = cell.AddComponent<Counter>();
        var button = UIFixture.Add<Image>("button", cell.Transform, Vector2.Zero, new Vector2(100, 50)).SceneObject.AddComponent<Button>();
        button.OnClick.AddPersistentListener(counter.Click);
        button.OnClick.AddPersistentListener(outside.Click);
        button.OnClick.AddPersistentListener(StaticClick);
        // The same method as the first persistent listener, so if it were carried over to a clone,
        // one click would count twice.
        button.OnClick.AddListener(counter.Click); // a code listener: per instance
        var toggle = UIFixture.Add<Image>("toggle", cell.Transform, Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddPersistentListener(counter.Changed);
        return (cell, counter, button, toggle);
    }

    [Fact]
    public void CloneCallsItsOwnTargetsAndKeepsOutsideOnes()
    {
        _ = new UIFixture();
        var outside = new SceneObject("outside").AddComponent<Counter>();
        var (cell, counter, _, _) = Cell(outside);
        var copy = Templates.Clone(cell, cell.Transform.Parent, false);
        var copyCounter = copy.GetComponent<Counter>()!;
        var copyButton = copy.GetComponentInChildren<Button>()!;
        // The code listener stays behind, while the three persistent ones come along.
        Assert.Equal(0, copyButton.OnClick.ListenerCount);
        Assert.Equal(3, copyButton.OnClick.PersistentListenerCount);

        s_StaticClicks = 0;
        copyButton.OnClick.Invoke();
        copy.GetComponentInChildren<Toggle>()!.OnValueChanged.Invoke(true);

        // The counter on the cell's root was cloned with it, so calls go to the copy's counter and
        // the template's stays at zero. The outside counter isn't part of the tree and is still
        // called itself.
        Assert.Equal(1, copyCounter.Clicks);
        Assert.Equal([true], copyCounter.Values);
        Assert.Equal(0, counter.Clicks);
        Assert.Empty(counter.Values);
        Assert.Equal(1, outside.Clicks);
        Assert.Equal(1, s_StaticClicks);
    }

    [Fact]
    public void ListenersWithoutAnEngineTargetAreRefusedAtOnce()
    {
        var counter = new SceneObject("c").AddComponent<Counter>();
        int local = 0;
        void LocalFunction() => local++;
        // Each case lacks a single named method on a component: some capture locals, one captures
        // nothing, one belongs to a plain object, and the last joins two valid methods in one
        // delegate.
        var cases = new (string Name, Action Listener)[]
        {
            ("closure", () => local++),
            ("non-capturing lambda", () => { }),
            ("lambda over a component", counter.Lambda()),
            ("local function", LocalFunction),
            ("method of a plain object", new Plain().Click),
            ("two methods", (Action)counter.Click + counter.Click),
        };
        foreach (var (name, listener) in cases)
        {
            var ev = new UIEvent();
            var ex = Assert.Throws<ArgumentException>(() => ev.AddPersistentListener(listener));
            // The joined delegate is let off the wording check, since both its methods do belong
            // to a component. The others must be told what is accepted and be pointed to Awake.
            Assert.True(name == "two methods" || ex.Message.Contains("method of a component") && ex.Message.Contains("Awake"), name + ": " + ex.Message);
            // A refused listener must not be left in the list.
            Assert.Equal(0, ev.PersistentListenerCount);
        }
        Assert.Throws<ArgumentException>(() => new UIEvent<bool>().AddPersistentListener(on => local++));
    }

    [Fact]
    public void DestroyedTargetIsSkippedAndRemoveAllKeepsPersistentOnes()
    {
        _ = new UIFixture();
        var a = new SceneObject("a").AddComponent<Counter>();
        var b = new SceneObject("b").AddComponent<Counter>();
        var ev = new UIEvent();
        ev.AddPersistentListener(a.Click);
        ev.AddPersistentListener(b.Click);
        // The target is destroyed while its listener is still registered, so Invoke has to pass
        // over it and go on to b.
        SceneObject.DestroyImmediate(a.SceneObject);
        // Clears code listeners only; b's count of 1 shows that its persistent listener remained.
        ev.RemoveAllListeners();
        ev.Invoke();
        Assert.Equal(0, a.Clicks);
        Assert.Equal(1, b.Clicks);
    }
}
