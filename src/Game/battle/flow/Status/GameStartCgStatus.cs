/*
 * Plays the opening cut-scene if one is due and then picks the next status. OnEnterStatus either
 * loads and starts the scene or goes straight to HandOver. While it plays, ExcuteStatus polls the
 * director and, once it has stopped, reaches HandOver through a panel cut. OnExitStatus unloads
 * the scene and switches the camera object back on.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Rendering;

namespace Brackwater.Managers;

// Plays the level's opening cut-scene once per seen flag, for new runs only, then hands over to
// the line-up (new run) or the restore (saved run).
public class GameStartCgStatus : MainStatus
{
    public const string MissingCgWarning = "CG资源丢失:";

    public string cgName = "";
    public bool triggerNext;
    public TimelineRefrenceHandler? handler;
    public Camera? subCamera;

    public override void OnEnterStatus()
    {
        handler = null;
        subCamera = null;
        cgName = mainManager.CurrentLevel?.BeginAnimation ?? "";
        if (!mainManager.isCacheGame && !string.IsNullOrEmpty(cgName) && !TimelineManager.isReadThisCg(cgName))
        {
            handler = TimelineManager.Instance.LoadCGNoSet(cgName);
            if (handler != null)
            {
                triggerNext = false;
                Play();
                CutOutPanel.TryOut(null, true);
                return;
            }
            Log.Warning(MissingCgWarning + cgName);
        }
        HandOver();
    }

    private void Play()
    {
        handler!.Transform.Position = Vector3.Zero;
        if (SampleCamera.FindInstance() is { } camera)
        {
            Vector3 p = camera.Transform.Position;
            // Only X is centred, to face the scene placed at the origin; height and depth stay.
            camera.Transform.Position = new Vector3(0f, p.Y, p.Z);
        }
        subCamera = handler.SetSubCamera();
        handler.director?.Play();
        TimelineManager.ReadThisCG(cgName);
    }

    public override void ExcuteStatus()
    {
        if (!EngineObject.Alive(handler) || triggerNext)
            return;
        if (handler!.director != null && handler.director.IsPlaying)
            return;
        // Set before the cut so that later frames, while it is still running, do not ask for it
        // again. A missing director counts as finished.
        triggerNext = true;
        CutOutPanel.TryCut(HandOver);
    }

    private void HandOver()
    {
        // Both changes are immediate, so this status has exited and the next has entered before
        // HandOver returns, even when called from OnEnterStatus.
        if (mainManager.isCacheGame)
            machine.ChangeStatus<CharacterLoadStatus>(true);
        else
            machine.ChangeStatus<CharacterFightStatus>(true);
    }

    public override void OnExitStatus()
    {
        if (!string.IsNullOrEmpty(cgName))
        {
            TimelineManager.FindInstance()?.UnLoadCG(cgName);
            TimelineManager.FindInstance()?.Dispose();
        }
        handler = null;
        SampleCamera.FindInstance()?.SceneObject.SetActive(true);
    }
}
