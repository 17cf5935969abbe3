using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// The demo's "last event" line: shows and logs what it is told, and reports Escape, which
/// reaches the game as a key (the window does not close on it).
/// </summary>
public sealed class DemoStatusLine : Behaviour
{
    public const string EscapeMessage = "Escape pressed";

    public Text? Line { get; set; }
    public string Prefix { get; set; } = "Last event: ";

    public void Show(string message)
    {
        Log.Info("[Demo] " + message);
        if (Line != null && Line.IsAlive) Line.Content = Prefix + message;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Show(EscapeMessage);
    }
}
