using Core;
using Data;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Brackwater.Managers;

public partial class MissionManager
{
    // One running mission: its id and start moment are saved; the row is found from the id, and
    // found again after a table rebuild. A mission whose row is gone counts as lasting 0 minutes
    // and cannot be collected (its reward is unknown); the event's end clears it.
    public class MissionInstance
    {
#pragma warning disable IDE0044 // the account load fills it
        [JsonProperty] private string m_ID = "";
        [JsonProperty] private long m_StartedTime;
#pragma warning restore IDE0044

        private MissionData? m_Data;
        private MissionDB? m_DataTable;

        public MissionInstance(MissionData mission)
        {
            ArgumentNullException.ThrowIfNull(mission);
            m_ID = mission.ID;
            m_StartedTime = DateManager.Instance.Now.Ticks;
            m_Data = mission;
            DBManager.TryGet(out m_DataTable);
        }

        [JsonConstructor]
        private MissionInstance()
        {
        }

        public string ID => m_ID;

        /// <summary>Ticks of the game clock's now when the mission started.</summary>
        public long StartedTime => m_StartedTime;

        public MissionData? Data
        {
            get
            {
                DBManager.TryGet(out MissionDB? table);
                if (!EngineObject.Alive(m_Data) || !ReferenceEquals(table, m_DataTable))
                {
                    m_DataTable = table;
                    m_Data = table != null && table.TryGetValue(m_ID, out MissionData? row) ? row : null;
                }
                return m_Data;
            }
        }

        private double DurationSeconds => (Data?.Duration ?? 0f) * 60.0;

        private double ElapsedSeconds => (DateManager.Instance.Now.Ticks - m_StartedTime) / (double)TimeSpan.TicksPerSecond;

        /// <summary>Negative once the mission has ended.</summary>
        public TimeSpan TimeLeft() =>
            new DateTime(m_StartedTime).AddMinutes(Data?.Duration ?? 0f) - DateManager.Instance.Now;

        // Strictly past the duration: at exactly the end it is still running.
        public bool IsComplete() => ElapsedSeconds > DurationSeconds;

        public float GetProgress()
        {
            double duration = DurationSeconds;
            if (!(duration > 0))
                return 1f;
            return (float)Math.Clamp(ElapsedSeconds / duration, 0.0, 1.0);
        }

        /// <summary>Hard currency to finish now: the base cost plus the hours left at the hourly rate, halves to even.</summary>
        public int SkipCost()
        {
            double hoursLeft = TimeLeft().TotalMinutes / 60.0;
            return StaticDB.BaseSkipHardCost + (int)Math.Round(hoursLeft * StaticDB.SkipHardCostPerHour, MidpointRounding.ToEven);
        }

        /// <summary>Grants the reward once when the mission is complete or <paramref name="skipped"/>; false (logged) otherwise.</summary>
        public bool Claim(bool skipped)
        {
            if (!IsComplete() && !skipped)
            {
                DebugUtil.Error("[MissionManager] Could claim mission " + m_ID + " as it is not completed");
                return false;
            }
            MissionData? data = Data;
            if (data == null)
            {
                DebugUtil.Error("[MissionManager] Could claim mission " + m_ID + " as its row is gone");
                return false;
            }
            PlayerProfile.Instance.AddItem(data.Reward, 1);
            return true;
        }
    }
}
