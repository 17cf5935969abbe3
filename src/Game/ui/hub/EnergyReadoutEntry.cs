/*
 * Extends the inventory readout with a generator's maximum and a countdown. UpdateValues writes
 * the count on Init and on inventory changes, while Update polls the generator, keeps the item ID
 * in step with its row and switches the timer label.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.UI;

namespace Core.UI;

// A readout of a generated resource: "owned/max", and while below the max the time to the next
// unit. The timer text is rebuilt only when its second changes, so a steady frame allocates nothing.
public partial class EnergyReadoutEntry : InventoryReadoutEntry
{
    protected Text? m_Timer;
    protected string m_GeneratorID = "";
    /// <summary>
    /// The second the label was last built for; -1 forces a rebuild, since the computed value is
    /// never negative.
    /// </summary>
    private int m_ShownSeconds = -1;

    public string GeneratorID
    {
        get => m_GeneratorID;
        set => m_GeneratorID = value ?? "";
    }

    public bool TimerShown => m_Timer != null && m_Timer.SceneObject.ActiveSelf;

    public string TimerText => m_Timer?.Content ?? "";

    public override void UpdateValues()
    {
        if (!m_Inited || m_ItemID == null)
            return;
        // An unknown generator gives a maximum of 0, so 5 owned units read "5/0".
        int max = GeneratorDB.TryGet(m_GeneratorID, out GeneratorData? row) ? row.Max : 0;
        SetCount(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PlayerProfile.Instance.ItemCount(m_ItemID), max));
    }

    protected override void Update()
    {
        if (m_Timer == null || string.IsNullOrEmpty(m_GeneratorID) || !GeneratorDB.Contains(m_GeneratorID))
            return;
        GeneratorManager.GeneratorInstance generator = GeneratorManager.Instance.GetGenerator(m_GeneratorID);
        GeneratorData? row = generator.Data;
        if (row == null)
            return;
        m_ItemID = row.ItemID;
        bool below = PlayerProfile.Instance.ItemCount(row.ItemID) < row.Max;
        if (m_Timer.SceneObject.ActiveSelf != below)
            m_Timer.SceneObject.SetActive(below);
        if (!below)
        {
            // Forgetting the second makes the next countdown write its text even if it starts on
            // the same one.
            m_ShownSeconds = -1;
            return;
        }
        // Truncated to whole seconds and held at 0 once time is up: 1.51 minutes is 90.6 seconds
        // and gives 90.
        int seconds = (int)Math.Max(0, generator.MinutesLeft() * 60.0);
        if (seconds == m_ShownSeconds)
            return;
        m_ShownSeconds = seconds;
        m_Timer.Content = generator.GetTimerString();
    }
}
