/*
 * Checks the two ways the game reaches its shared objects: components held by ComponentManager,
 * and singletons that live on scene objects. Fresh builds a new EngineHost and replaces the type
 * list, so searches see only the fixtures a test names. Components write to s_Journal when
 * OnCreate runs, which shows what was created and when. The scene tests follow singletons through
 * a scene load and a shutdown, and then check that class events travel over the facade's bus.
 */
using Brackwater.Components;
using Brackwater.Interfaces;
using Brackwater.Structure;
using Core;
using Engine;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Tests.FrameworkCore;

public class ServiceLocatorTests
{
    /// <summary>
    /// Static because the manager constructs the fixtures through new() and cannot hand them a
    /// list. Fresh clears it, so entries do not carry over between tests that use it.
    /// </summary>
    private static readonly List<string> s_Journal = new();

    private interface ILoadable : IBrackwaterComponent { }
    private interface INothing : IBrackwaterComponent { }

    /// <summary>
    /// T is the derived class itself, so the journal gets the concrete name, such as "create
    /// Alpha".
    /// </summary>
    private abstract class Service<T> : BaseComponent<T> where T : Service<T>, new()
    {
        public override void OnCreate() => s_Journal.Add("create " + typeof(T).Name);
    }

    private sealed class Alpha : Service<Alpha>, ILoadable { }
    private sealed class Beta : Service<Beta> { }
    /// <summary>
    /// Satisfies the ILoadable predicate but cannot be constructed, so a search has to pass over it
    /// without failing.
    /// </summary>
    private abstract class AbstractLoadable : ILoadable
    {
        public void OnCreate() => s_Journal.Add("create AbstractLoadable");
        public void OnDestroy() { }
        public bool CanBeTerminated => false;
    }
    private sealed class Gamma : Service<Gamma>, ILoadable { }

    // Reaches for itself while it is being created: must get the same object, not a second one.
    private sealed class SelfReferencing : BaseComponent<SelfReferencing>
    {
        public SelfReferencing? SeenInCreate;

        public override void OnCreate()
        {
            s_Journal.Add("create SelfReferencing");
            SeenInCreate = Instance;
        }
    }

    private static void Fresh(params Type[] typeList)
    {
        _ = new EngineHost();
        s_Journal.Clear();
        ComponentManager.TypeList = typeList;
    }

    [Fact]
    public void SearchWalksTheWrittenListNotTheRuntimeOrder()
    {
        // Gamma is declared after Alpha; the written list puts it first.
        Fresh(typeof(Gamma), typeof(Beta), typeof(AbstractLoadable), typeof(Alpha));
        // Alpha is created before the search, and the journal is then cleared, so a later "create
        // Alpha" entry would reveal a second object.
        Alpha alreadyThere = Alpha.Instance;
        s_Journal.Clear();

        // Starts with a null entry to show that the search empties the list it is given before
        // filling it; otherwise three items would come back.
        var found = new List<ILoadable> { null! };
        ComponentManager.GetWithPredicate(found, static t => typeof(ILoadable).IsAssignableFrom(t));

        Assert.Equal(new[] { typeof(Gamma), typeof(Alpha) }, found.Select(c => c.GetType()));
        Assert.Same(alreadyThere, found[1]);
        Assert.Equal(new[] { "create Gamma" }, s_Journal);
        Assert.Same(found[0], Gamma.Instance);
    }

    [Fact]
    public void SearchEdgeCases()
    {
        Fresh(typeof(Alpha), typeof(Beta));
        var none = new List<INothing>();
        ComponentManager.Get(none, false);
        Assert.Empty(none);

        // A class search finds strict subclasses only, never the class itself.
        var bases = new List<Service<Alpha>>();
        // Alpha derives from Service<Alpha> and is found; the search for Alpha itself below finds
        // nothing, though Alpha is in the type list.
        ComponentManager.GetWithPredicate(bases, null);
        Assert.IsType<Alpha>(Assert.Single(bases));
        var exact = new List<Alpha>();
        ComponentManager.GetWithPredicate(exact, null);
        Assert.Empty(exact);

        var error = Assert.Throws<ArgumentNullException>(() => ComponentManager.GetWithPredicate<ILoadable>(null!, null));
        Assert.Equal("components", error.ParamName);
        Assert.StartsWith("components must not be null", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void InstanceCreatesOnceAndRegistersBeforeOnCreate()
    {
        // The type list is empty, so Instance must create its class without finding it there.
        Fresh();
        SelfReferencing first = SelfReferencing.Instance;
        Assert.Same(first, SelfReferencing.Instance);
        // Instance was read inside OnCreate and gave the same object, which requires registration
        // before OnCreate. Registering afterwards would make that read start another creation.
        Assert.Same(first, first.SeenInCreate);
        Assert.Equal(new[] { "create SelfReferencing" }, s_Journal);

        // A replacement registration does not reach an Instance already cached.
        Beta cached = Beta.Instance;
        Beta replacement = ComponentManager.Create<Beta>()!;
        Assert.NotSame(cached, replacement);
        Assert.Same(cached, Beta.Instance);
        // The manager now knows the replacement while Beta.Instance still gives the cached object,
        // so the two routes disagree until Destroy.
        Assert.Same(replacement, ComponentManager.Get<Beta>(false));

        // Destroying clears the cache, so the next Instance is fresh.
        Assert.True(ComponentManager.Destroy<Beta>());
        Assert.False(ComponentManager.Exists<Beta>());
        Assert.NotSame(cached, Beta.Instance);

        // A type that is not a component gives null or false, not an exception.
        Assert.Null(ComponentManager.Create(typeof(string)));
        Assert.False(ComponentManager.TryGet<string>(out _));
    }

    /// <summary>
    /// Answers false to DestroyOnLoad, so its object must outlive a scene change; Scoped answers
    /// true and must not.
    /// </summary>
    private sealed class Menu : HolmSingleton<Menu>
    {
        public override bool DestroyOnLoad => false;
    }

    private sealed class Scoped : HolmSingleton<Scoped>
    {
        public override bool DestroyOnLoad => true;
    }

    private sealed class Battle : SingletonHolm<Battle> { }

    private sealed class Loader : Singleton<Loader> { }

    [Fact]
    public void HolmSingletonIsFoundOrCreatedAndPersistsUnlessAskedNot()
    {
        var host = new EngineHost();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        // Registers an empty scene so that LoadScene has a target that adds no objects of its own.
        SceneManager.Register("Other", _ => { });
        try
        {
            // The component exists before Instance is first read, so Instance must adopt it,
            // whatever its object is called, and not create another.
            var authored = new SceneObject("MenuManager").AddComponent<Menu>();
            Assert.Same(authored, Menu.Instance);
            Assert.True(log.Contains(LogLevel.Info, "[HolmSingleton] Using instance already created: MenuManager"));

            Scoped scoped = Scoped.Instance!;
            Assert.StartsWith("(HolmSingleton) ", scoped.SceneObject.Name, StringComparison.Ordinal);
            Battle battle = Battle.Instance;

            SceneManager.LoadScene("Other");
            // Runs one frame after the load request before the lifetimes are checked.
            host.Step(1f / 60f);

            Assert.True(authored.IsAlive);
            Assert.Same(authored, Menu.Instance);
            Assert.False(scoped.IsAlive);
            // Must come before Instance is read on the next line, since that read creates a new
            // Scoped.
            Assert.False(Scoped.Exists());
            Assert.NotSame(scoped, Scoped.Instance);
            Assert.False(battle.IsAlive);
            Assert.NotSame(battle, Battle.Instance);
            Assert.True(Battle.Instance.IsAlive);

            // After shutdown Instance gives null even though the Menu object can still be found in
            // the scene, so callers that run late must allow for null.
            host.Shutdown();
            Assert.Null(Menu.Instance);
            Assert.Single(SceneObject.FindObjectsOfType<Menu>());
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void SingletonHolmEventsUseTheFacadeBusAndCreateNothing()
    {
        _ = new EngineHost();
        var calls = new List<string>();
        EventDispatcher.eventHandlerObj listener = _ => calls.Add("heard");

        // No facade: nothing registered, nothing created.
        Battle.AddClassEvent("Ping", listener, true);
        // Without a facade these calls do nothing, and the listener is not kept for later: it has
        // to be added again once the facade exists.
        Battle.RemoveClassEvent("Ping", listener);
        Battle.SendClassEvent("Ping");
        Assert.Null(Battle.FindInstance());
        Assert.Null(GameFacade.current);
        Assert.Null(SceneObject.FindObjectOfType<Facade>());

        var facade = new SceneObject("Facade").AddComponent<GameFacade>();
        Assert.Same(facade, GameFacade.current);
        Battle.AddClassEvent("Ping", listener, true);
        // The bus key is the event name followed by the class name, "Ping" + "Battle". Raising it
        // on the bus and sending it through the instance reach the same saved listener, hence two
        // entries.
        facade.events.DoEvent("PingBattle");
        Battle.Instance.SendEvent("Ping", Array.Empty<object>());
        Assert.Equal(new[] { "heard", "heard" }, calls);

        Loader loader = Loader.Instance;
        Assert.True(Loader.Exists());
        Assert.Same(loader, Loader.Instance);
    }
}
