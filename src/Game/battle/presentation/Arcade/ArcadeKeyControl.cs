using System.Globalization;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

// The arcade's controls: the arrow keys (or a tap on either half of the screen) step the player
// a lane left or right. A world label under the camera shows the pearls taken and the shield.
public class ArcadeKeyControl : Behaviour
{
    public AracdePlay? player;
    public WorldText? readout;
    public Transform? awards;

    [NonSerialized] private int m_Shown = -1;
    [NonSerialized] private bool m_ShownShield;

    protected override void Update()
    {
        if (!EngineObject.Alive(player))
            return;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A))
            player!.MoveRight(false);
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D))
            player!.MoveRight(true);
        else if (Input.GetMouseButtonDown(0))
            player!.MoveRight(Input.MousePosition.X > Screen.Width / 2f);
        Refresh();
    }

    private void Refresh()
    {
        if (readout == null)
            return;
        int taken = 0;
        if (awards != null)
        {
            foreach (Transform a in awards.Children)
                taken += a.SceneObject.ActiveSelf ? 0 : 1;
        }
        bool shield = player!.IsInvincible;
        if (taken == m_Shown && shield == m_ShownShield)
            return;
        m_Shown = taken;
        m_ShownShield = shield;
        readout.Text = "pearls " + taken.ToString(CultureInfo.InvariantCulture) + (shield ? "   shielded" : "");
    }
}
