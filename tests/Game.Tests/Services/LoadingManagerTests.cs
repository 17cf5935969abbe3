/*
 * Checks how LoadingManager starts the components of a stage and reports whether loading is still
 * going on. Fixture builds a host and limits the component list to the three loaders declared at
 * the end. Those loaders finish only when a test clears their Loading field, so each test decides
 * when a stage is done. IsLoading is read between the steps to follow the state, and a connection
 * loss or an open ErrorMenu holds it at true.
 */
using Brackwater.Components;
using Brackwater.Interfaces;
using Brackwater.Managers;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.Services;

public class LoadingManagerTests
{
    /// <summary>
    /// Must run before any Instance is read, since the component list decides what the first stage
    /// creates.
    /// </summary>
    private static void Fixture()
    {
        _ = new EngineHost();
        FontMetrics.UseFixedModel();
        // The list order is also the order in which the running components are expected below.
        ComponentManager.TypeList = new[] { typeof(ConfigLoader), typeof(PlatformLoader), typeof(AccountLoader) };
    }

    [Fact]
    public void AStageStartsOnlyItsOwnComponentsAndLoadsUntilAllHaveFinished()
    {
        Fixture();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            LoadingManager loading = LoadingManager.Instance;
            loading.InitStage(LoadingStages.GameStart);

            // Every loading component is created, only the stage's own are started, in list order.
            Assert.True(ComponentManager.Exists<AccountLoader>());
            // Created but not started: AccountLoader belongs to a later stage.
            Assert.Equal(0, AccountLoader.Instance.Inits);
            Assert.Equal(new ILoadingComponent[] { ConfigLoader.Instance, PlatformLoader.Instance }, loading.CurrentLoadablesRunning);
            Assert.True(loading.IsLoading);

            // One of two loaders is done, so the stage is still open and the next one is refused
            // with a warning.
            ConfigLoader.Instance.Loading = false;
            Assert.True(loading.IsLoading);
            loading.InitStage(LoadingStages.GetAccount);
            Assert.Contains("Cannot start stage GetAccount previous hasnt completed yet", log.Messages(LogLevel.Warning));
            Assert.Equal(0, AccountLoader.Instance.Inits);

            PlatformLoader.Instance.Loading = false;
            Assert.False(loading.IsLoading);
            loading.InitStage(LoadingStages.GetAccount);
            Assert.Equal(new ILoadingComponent[] { AccountLoader.Instance }, loading.CurrentLoadablesRunning);
            Assert.True(loading.IsLoading);

            // The same stage again starts its components again.
            AccountLoader.Instance.Loading = false;
            loading.InitStage(LoadingStages.GetAccount);
            Assert.Equal(2, AccountLoader.Instance.Inits);
            // Still 1: neither the refused request nor the later stages started the GameStart
            // loader again.
            Assert.Equal(1, ConfigLoader.Instance.Inits);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void AnOpenErrorMenuOrALostConnectionHoldsEveryStage()
    {
        Fixture();
        LoadingManager loading = LoadingManager.Instance;

        Application.InternetReachable = false;
        Assert.True(loading.IsLoading); // no stage started at all
        // No loader here belongs to Hotfix, so only the missing connection keeps IsLoading true.
        loading.InitStage(LoadingStages.Hotfix);
        Application.InternetReachable = true;
        Assert.False(loading.IsLoading); // a stage without components is done at once

        ErrorMenu error = ErrorMenu.Create();
        error.Show("header", "body", false);
        Assert.True(loading.IsLoading);
        loading.InitStage(LoadingStages.GameStart);
        // A stage asked for while the menu is open is refused and not kept for later: once the
        // menu hides, nothing is running.
        Assert.Equal(0, ConfigLoader.Instance.Inits);
        error.Hide();
        Assert.False(loading.IsLoading);
    }

    [Fact]
    public void OnlyLoadingComponentsAreStageLoadable()
    {
        Assert.True(LoadingManager.IsStageLoadable(typeof(ConfigLoader)));
        Assert.False(LoadingManager.IsStageLoadable(typeof(GameStateManager)));
    }
}

/// <summary>
/// The type parameter is the loader itself, so Instance returns the concrete type and tests can
/// reach its fields directly.
/// </summary>
abstract class FixtureLoader<T> : BaseComponent<T>, ILoadingComponent where T : FixtureLoader<T>, new()
{
    /// <summary>
    /// Tells a loader that was started from one that was only created, and counts repeated starts.
    /// </summary>
    public int Inits;
    public bool Loading;

    public abstract LoadingStages LoadingStage { get; }

    public bool IsLoading => Loading;

    /// <summary>
    /// Sets Loading again on each start, so a loader that runs twice has to be finished twice.
    /// </summary>
    public void Init()
    {
        Inits++;
        Loading = true;
    }
}

sealed class ConfigLoader : FixtureLoader<ConfigLoader>
{
    public override LoadingStages LoadingStage => LoadingStages.GameStart;
}

/// <summary>
/// Shares its stage with ConfigLoader, which lets a test see a stage that is half finished.
/// </summary>
sealed class PlatformLoader : FixtureLoader<PlatformLoader>
{
    public override LoadingStages LoadingStage => LoadingStages.GameStart;
}

sealed class AccountLoader : FixtureLoader<AccountLoader>
{
    public override LoadingStages LoadingStage => LoadingStages.GetAccount;
}
