using Engine.Logging;
using Engine.Scenes;

namespace Brackwater.App;

// Plays the unattended road one step a frame inside the window, so it can be watched and
// captured; it logs where the road ended, well or not, and then stops.
public sealed class AutoplayDriver : Behaviour
{
    internal AutoplayRunner? Runner { get; set; }

    protected override void Update()
    {
        if (Runner == null || !Runner.Advance())
            return;
        if (Runner.Failure != null)
            Log.Error("Autoplay stuck at " + Runner.Step + ": " + Runner.Failure);
        else
            Log.Info("Autoplay: back on the hub");
        Runner = null;
    }
}
