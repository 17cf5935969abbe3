/*
 * Turns 2D trigger contacts into events that carry no data about the other collider, each kind
 * passing only while its own flag is set.
 */
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

// Authored hooks on 2D trigger contacts; exits and stays are logged while debugging.
public class LayerTrigger_Collider : Behaviour, ITriggerHandler2D
{
    /// <summary>
    /// Affects only the log lines; the events fire either way.
    /// </summary>
    public bool debugMode = true;
    public bool isEnter;
    public bool isExit;
    public bool isStay;
    public UIEvent eventTriggerEnter2D = new();
    public UIEvent eventTriggerExit2D = new();
    public UIEvent eventTriggerStay2D = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isEnter) eventTriggerEnter2D.Invoke();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        // Tested first, so a kind that is switched off neither logs nor fires.
        if (!isExit) return;
        if (debugMode) Log.Info(other.SceneObject.Name + " 离开 " + SceneObject.Name);
        eventTriggerExit2D.Invoke();
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!isStay) return;
        if (debugMode) Log.Info(other.SceneObject.Name + " 停留 " + SceneObject.Name);
        eventTriggerStay2D.Invoke();
    }
}
