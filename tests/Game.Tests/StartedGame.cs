using System.Runtime.CompilerServices;

namespace Game.Tests;

// Every test runs as inside a started game: the game's start-up hands the engine its names
// (data folder, pool objects, the server-owned record) before anything else runs.
static class StartedGame
{
#pragma warning disable CA2255 // a test assembly is never loaded by anything but its runner
    [ModuleInitializer]
    internal static void ApplyEngineFacts() => EngineFacts.Apply();
#pragma warning restore CA2255
}
