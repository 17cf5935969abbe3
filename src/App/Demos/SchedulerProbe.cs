/*
 * Carries a priority and an optional callback through the scheduler, so that the log and the
 * callback show when each item ran.
 */
using System.Globalization;
using Core;
using Engine.Logging;

namespace Brackwater.App.Demos;

/// <summary>A one-shot scheduler item that logs its priority on its only call.</summary>
public sealed class SchedulerProbe : IOneShotUpdatable
{
    readonly Action<SchedulerProbe>? m_Ran;

    public SchedulerProbe(int priority, Action<SchedulerProbe>? ran = null)
    {
        Priority = priority;
        m_Ran = ran;
    }

    public int Priority { get; }
    public double DeltaTime => 0;

    public string Message => "[Demo] scheduler item at priority " + Priority.ToString(CultureInfo.InvariantCulture);

    public void OnRegistered() { }
    public void OnDeregistered() { }

    public bool OnUpdate(double deltaTime)
    {
        // Logged before the callback, so the message is written even if the callback throws.
        Log.Info(Message);
        m_Ran?.Invoke(this);
        return true;
    }
}
