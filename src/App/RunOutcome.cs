using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Brackwater.App;

/// <summary>How a finite run ended: one log line with the game state it reached, and the exit code.</summary>
public static class RunOutcome
{
    public const int Ok = 0;
    public const int StartUpFault = 3;
    public const int ScreenshotFailed = 4;
    public const int AutoplayStuck = 5;

    /// <summary>Logs the state reached; non-zero when the boot was stopped by a fault or the screenshot was not written.</summary>
    public static int Report(bool screenshotSaved)
    {
        string state = Brackwater.Components.ComponentManager.TryGet(out GameStateManager? states) ? states!.State.ToString() : "None";
        string scene = SceneManager.ActiveScene?.Name ?? "(none)";
        string? fault = Application.DataFolderProblem != null ? "the data folder cannot be used"
            : GameStart.Faulted ? "the start-up stopped on an exception"
            : null;
        Log.Info($"Run ended in game state {state}, scene {scene}" + (fault == null ? "" : "; fault: " + fault));
        if (fault != null)
            return StartUpFault;
        return screenshotSaved ? Ok : ScreenshotFailed;
    }
}
