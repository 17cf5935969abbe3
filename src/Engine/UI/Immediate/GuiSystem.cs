using Engine.Logging;
using Engine.Rendering;

namespace Engine.UI.Immediate;

/// <summary>
/// Runs one GUI pass per frame over its clients, as a draw source above the UI canvases. Clients
/// run in the order added; a client added or removed during a pass takes effect next pass. A client
/// that throws is logged and the groups it left open are closed, so the next client lays out as usual.
/// </summary>
public sealed class GuiSystem : EngineSystem, IDrawSource
{
    public const int GuiDrawOrder = 5000;

    readonly List<IGuiClient> m_Clients = new();
    readonly List<IGuiClient> m_Walk = new();

    public GuiSystem() => DrawSources.Add(this);

    public int DrawOrder => GuiDrawOrder;

    public int ClientCount => m_Clients.Count;

    public void Add(IGuiClient client)
    {
        ArgumentNullException.ThrowIfNull(client, nameof(client));
        if (!m_Clients.Contains(client)) m_Clients.Add(client);
    }

    public void Remove(IGuiClient client) => m_Clients.Remove(client);

    public override void OnLayout() => DrawSources.Add(this); // a static reset may have cleared the sources

    public void Draw(DrawList list)
    {
        if (m_Clients.Count == 0) return;
        m_Walk.Clear();
        m_Walk.AddRange(m_Clients);
        Gui.BeginPass(list);
        for (int i = 0; i < m_Walk.Count; i++)
        {
            int depth = Gui.Depth;
            bool failed = false;
            try { m_Walk[i].OnGUI(); }
            catch (Exception ex)
            {
                failed = true;
                Log.Exception(ex, $"{m_Walk[i].GetType().Name}.OnGUI");
            }
            if (Gui.Depth == depth) continue;
            if (!failed) Log.Error($"{m_Walk[i].GetType().Name}.OnGUI left a Gui group open; end each Begin with its End.");
            Gui.UnwindTo(depth);
        }
        Gui.EndPass();
        m_Walk.Clear();
    }

    public override void OnShutdown() => DrawSources.Remove(this);
}
