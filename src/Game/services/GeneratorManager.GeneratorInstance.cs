using System.Globalization;
using Core;
using Engine.Logging;
using Engine.Timing;
using Newtonsoft.Json;

namespace Brackwater.Managers;

public partial class GeneratorManager
{
    // One generator. Start turns the time since the last collection into a catch-up grant, then
    // counts down the rest of the running period; each completion collects up to now and grants
    // one item while the owned count is below the cap. The countdown runs on the engine's unscaled
    // frame time, whatever time step the scheduler hands in.
    public class GeneratorInstance : IUpdatable
    {
        private readonly GeneratorData? m_Data;
        private readonly ManualTimer m_Timer = new(0);
        private bool m_Started;

        [JsonConstructor]
        public GeneratorInstance(string generatorID, long lastCollectedTime)
        {
            GeneratorID = generatorID;
            LastCollectedTime = lastCollectedTime;
            m_Data = generatorID == null ? null : GeneratorDB.Get(generatorID);
        }

        [JsonProperty]
        public string GeneratorID { get; private set; }

        /// <summary>Ticks of the moment up to which the generator's time has been turned into items.</summary>
        [JsonProperty]
        public long LastCollectedTime { get; private set; }

        public GeneratorData? Data => m_Data;

        public bool Started => m_Started;

        public double DeltaTime => -1;

        private double Period => m_Data!.Delay * 60.0;

        public void Start()
        {
            if (m_Started)
                return;
            if (m_Data == null)
                return;
            if (!(m_Data.Delay > 0))
            {
                Log.Error("[GeneratorManager] Generator " + GeneratorID + " has no positive Delay; it is not started");
                return;
            }
            double period = Period;
            PlayerProfile profile = PlayerProfile.Instance;
            float elapsed = (float)((DateManager.Instance.Now.Ticks - LastCollectedTime) / (double)TimeSpan.TicksPerSecond);
            if (elapsed > period)
            {
                int room = Math.Max(0, m_Data.Max - profile.ItemCount(m_Data.ItemID));
                int count = (int)Math.Min(Math.Floor(elapsed / period), room);
                if (count > 0)
                {
                    profile.AddItem(m_Data.ItemID, count);
                    LastCollectedTime += (long)Math.Round(count * period * TimeSpan.TicksPerSecond);
                    Instance.IsDirty = true;
                    elapsed -= (float)(count * period);
                }
            }
            // What is left of the running period; at or below 0 it completes at the first update.
            m_Timer.AdjustDuration(Math.Min(period - elapsed, period));
            m_Timer.Start(TimeElapsed);
            Chrono.Register(this, 0);
            m_Started = true;
        }

        public void TimeElapsed()
        {
            LastCollectedTime = DateManager.Instance.Now.Ticks;
            m_Timer.Start(TimeElapsed, Period);
            PlayerProfile profile = PlayerProfile.Instance;
            if (profile.ItemCount(m_Data!.ItemID) < m_Data.Max)
            {
                profile.AddItem(m_Data.ItemID, 1);
                Instance.IsDirty = true;
            }
        }

        /// <summary>Time to the next item as "hh:mm:ss" (hours of the day; whole days are not shown).</summary>
        public string GetTimerString() =>
            TimeSpan.FromSeconds(Math.Max(0, m_Timer.SecondsRemaining)).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

        public double MinutesLeft() => m_Timer.SecondsRemaining / 60.0;

        public void OnUpdate(double deltaTime) => m_Timer.Update(Time.UnscaledDeltaTime);

        public void OnRegistered()
        {
        }

        public void OnDeregistered()
        {
        }
    }
}
