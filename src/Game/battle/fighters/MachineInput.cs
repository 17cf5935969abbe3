using Brackwater.Managers;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

// The keyboard and pointer driver of the player's fighter: A or the left arrow taps left, D or
// the right arrow taps right, and a click or touch on the left or right half of the window taps
// that side unless it lands on UI (the HUD's own buttons tap through the same gate). At most one
// tap per frame. Space fires the ultimate; 1 and 2 bring that party member onto the field. Taps
// and the ultimate pass the player's input gate; the party keys pass a hold (a cut-scene, a kill
// pose) but not a frozen battle. Only the fighter on the field listens.
public class MachineInput : Behaviour
{
    public CharacterMachine? machine;
    public bool pointerHalves = true;

    // Shut while the gate is: a frozen battle, a cut-scene or a boss's kill pose.
    public bool blockInput => !PlayerInputGate.IsOpen;

    protected override void Awake() => machine ??= SceneObject.GetComponent<CharacterMachine>();

    protected override void Update()
    {
        if (machine == null || !OnTheField())
            return;
        bool? side = null;
        if (Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.LeftArrow))
            side = true;
        else if (Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.RightArrow))
            side = false;
        else if (pointerHalves && PointerDown(out float x) && EventSystem.Current?.IsPointerOverGameObject() != true)
            side = x < Screen.Width * 0.5f;
        if (side is bool isLeft)
            PlayerInputGate.Tap(machine, isLeft);
        if (Input.GetKeyDown(KeyCode.Space) && PlayerInputGate.IsOpen)
            MainManager.Live?.TriggerUltimate(null);
        if (!PlayerInputGate.Frozen)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1))
                MainManager.Live?.ReplacePlayerModel(0);
            else if (Input.GetKeyDown(KeyCode.Alpha2))
                MainManager.Live?.ReplacePlayerModel(1);
        }
    }

    // The lead of a running battle, or any fighter of a scene without one (a demo).
    private bool OnTheField() => MainManager.Live is not { } manager || manager.PlayerEntity is not { } lead || ReferenceEquals(lead, machine);

    // A touch that began this frame, else a press of the left mouse button.
    private static bool PointerDown(out float x)
    {
        if (Input.TouchCount > 0 && Input.GetTouch(0) is { Phase: TouchPhase.Began } touch)
        {
            x = touch.Position.X;
            return true;
        }
        x = Input.MousePosition.X;
        return Input.GetMouseButtonDown(0);
    }
}
