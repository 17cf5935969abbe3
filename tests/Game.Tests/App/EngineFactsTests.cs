/*
 * Checks that the game's names reach the engine's static settings by both start-up paths,
 * HostSetup.Create and GameScenes.RegisterAll. Each test scrambles the settings first, so a value
 * left by an earlier test cannot pass for one set now, and Dispose puts the game's values back.
 */
using Brackwater.App;
using Brackwater.Scenes;
using Engine;
using Engine.Pooling;
using Engine.Services;
using Engine.Storage;

namespace Game.Tests.App;

public sealed class EngineFactsTests : IDisposable
{
    public void Dispose()
    {
        EngineFacts.Apply();
        EngineHost.Reset();
    }

    static void Scramble()
    {
        Application.DataFolderName = "elsewhere";
        TemplatePools.ObjectPrefix = "x:";
        ServerMetadata.Configure("Other", "Flag", "List");
    }

    static void AssertGameFacts()
    {
        Assert.Equal("brackwater", Application.DataFolderName);
        // The pool object's name is prefix plus key, so the scrambled prefix would give "x:Enemy"
        // here.
        Assert.Equal("对象池:Enemy", TemplatePools.Create("Enemy").SceneObject.Name);
        Assert.True(ServerMetadata.IsKey("Metadata"));
        Assert.Equal(("Stomp", "CS"), (ServerMetadata.FlagField, ServerMetadata.ListField));
    }

    [Fact]
    public void TheAppHandsTheEngineTheGameNamesForADemoRunToo()
    {
        Scramble();
        HostSetup.Create(new AppOptions { Demo = "gallery" });
        AssertGameFacts();
    }

    [Fact]
    public void TheGameStartUpHandsTheEngineItsNames()
    {
        Scramble();
        _ = new EngineHost();
        GameScenes.RegisterAll();
        AssertGameFacts();
    }
}
