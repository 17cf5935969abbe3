using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

// The keyboard and pointer driver of the player's fighter: A or the left arrow taps left, D or
// the right arrow taps right, and a click or touch on the left or right half of the window taps
// that side unless it lands on UI (the HUD's own buttons call the machine themselves). At most one
// tap per frame. blockInput (cut-scenes, a boss's kill) stops the taps, never the party keys.
public class MachineInput : Behaviour
{
    public CharacterMachine? machine;
    public bool blockInput;
    public bool pointerHalves = true;

    protected override void Awake() => machine ??= SceneObject.GetComponent<CharacterMachine>();

    protected override void Update()
    {
        if (machine == null)
            return;
        bool? side = null;
        if (Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.LeftArrow))
            side = true;
        else if (Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.RightArrow))
            side = false;
        else if (pointerHalves && PointerDown(out float x) && EventSystem.Current?.IsPointerOverGameObject() != true)
            side = x < Screen.Width * 0.5f;
        if (side is bool isLeft && !blockInput)
            machine.OnInputEvent(isLeft);
    }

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
