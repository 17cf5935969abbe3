using System.Numerics;
using Core;
using Engine.Scenes;

namespace Brackwater.Managers;

// Clears the screens of the hub, readies the camera and the music, and puts the level's map at
// the origin; the opening cut-scene follows on the next frame.
public class LoadGameStatus : MainStatus
{
    public const int BattleMusicIndex = 1;

    public MapControl? map;
    public string sceneID = "";

    public override void OnEnterStatus() => CutOutPanel.TryCut(Load);

    private void Load()
    {
        UIManager.DespawnAllPanel(false, typeof(CutOutPanel));
        UIManager.FindInstance()?.DisposeUI(UIPanelType.MAIN);
        if (SampleCamera.FindInstance() is { } camera)
        {
            camera.SetStartGameOrgSize();
            camera.Transform.Position = camera.RealOffset;
        }
        AudioManager.FindInstance()?.PlayBGM(BattleMusicIndex);
        sceneID = mainManager.CurrentLevel?.AssetId ?? "";
        ReleaseMap();
        SceneObject? made = AssetManager.Instance.Instantiate(sceneID);
        if (made != null)
        {
            made.Transform.Position = Vector3.Zero;
            map = made.GetComponent<MapControl>();
            mainManager.currentMap = map;
        }
        machine.ChangeStatus<GameStartCgStatus>(false);
    }

    public override void DisposeStatus() => ReleaseMap();

    private void ReleaseMap()
    {
        if (EngineObject.Alive(map))
            AssetManager.Instance.ReleaseInstance(map!.SceneObject);
        map = null;
    }
}
