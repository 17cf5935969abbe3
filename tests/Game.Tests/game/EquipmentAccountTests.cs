/*
 * Checks that equipment changes made through the managers are saved and read back on the next
 * launch. Each test creates a Launches, calls Boot, changes the account, calls Save, then Restart
 * and Boot again before asserting. Launches keeps one data folder and one log sink for the whole
 * test, while Restart sets up the services anew. Managers are reached through their static
 * Instance, so a test must fetch them again after a restart.
 */
using Brackwater.Components;
using Brackwater.Managers;
using Core;
using Core.UI;
using Engine.Logging;
using Engine.Services;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Progression;

// Whole starts on one data folder with the shipped tables: each Restart is a new launch.
public class EquipmentAccountTests
{
    [Fact]
    public void AnEquipAndAnUpgradeSurviveARestart()
    {
        using var run = new Launches();
        run.Boot();
        PlayerProfile.Instance.AddItem("EQ_Sword_C", 1);
        EquipmentManager.Instance.EquipmentPieces["EQ_Sword_C0"].Upgrade(); // the starting wallet pays level 1
        EquipmentManager.Instance.SetEquipment("4001", EquipmentType.Arms, "EQ_Sword_C0");
        run.Save();

        run.Restart();
        run.Boot();
        EquipmentInstance? sword = EquipmentManager.Instance.GetEquippedInstance("4001", EquipmentType.Arms);
        Assert.NotNull(sword);
        Assert.Equal(("EQ_Sword_C0", 2), (sword.InstanceID, sword.Level));
        // Level 2 is the result of the single Upgrade above; the 25 comes from the shipped tables
        // and changes with them.
        Assert.Equal(25, sword.Data!.GetStatMod(SkillData.StatType.Damage, sword.Level));
        Assert.True(EquipmentManager.Instance.IsEquipped("EQ_Sword_C0"));
        Assert.Empty(run.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void ADismantledWornPieceLeavesNoSlotForTheNextPieceWithItsId()
    {
        using var run = new Launches();
        run.Boot();
        PlayerProfile.Instance.AddItem("EQ_Sword_C", 1);
        // The slot is filled first, so that removing the piece has to clear the slot as well as
        // the inventory entry.
        EquipmentManager.Instance.SetEquipment("4001", EquipmentType.Arms, "EQ_Sword_C0");
        EquipmentManager.Instance.RemoveEquipment("EQ_Sword_C0");
        run.Save();

        run.Restart();
        run.Boot();
        // A slot entry left in the save would still name EQ_Sword_C0, and this new piece would
        // then appear equipped without anyone equipping it.
        PlayerProfile.Instance.AddItem("EQ_Sword_C", 1);
        Assert.True(EquipmentManager.Instance.EquipmentPieces.ContainsKey("EQ_Sword_C0")); // the id is reused
        Assert.False(EquipmentManager.Instance.IsEquipped("EQ_Sword_C0"));
        Assert.Null(EquipmentManager.Instance.GetEquippedInstance("4001", EquipmentType.Arms));
    }

    private sealed class Launches : IDisposable
    {
        private readonly TempDataFolder m_Data = new();

        /// <summary>
        /// Logs has its value before this body runs, because property initializers come before the
        /// constructor body.
        /// </summary>
        public Launches()
        {
            Log.ClearSinks();
            Log.AddSink(Logs);
            Setup();
        }

        public CapturingLogSink Logs { get; } = new();

        public void Restart()
        {
            // The restart comes before Setup, so that the component list and services are set for
            // the new launch.
            m_Data.Restart();
            Setup();
        }

        /// <summary>
        /// The order matters: tables first, then the platform login, then the account load. Each
        /// wait ends before the next step starts, and a wait that runs out fails with its own
        /// message.
        /// </summary>
        public void Boot()
        {
            var tables = Engine.Routines.RoutineRunner.StartUnowned(global::Data.CDNManager.LoadTables(localOnly: true));
            Assert.True(m_Data.Host.RunUntil(() => !tables.IsRunning, 10), "the packaged tables did not load");
            PlayfabManager.Instance.Init();
            DalvexManager.Instance.Init();
            Assert.True(m_Data.Host.RunUntil(() => !DalvexManager.Instance.IsLoading, 10), "no platform login");
            ProfileManager.Instance.Init();
            Assert.True(m_Data.Host.RunUntil(() => !ProfileManager.Instance.IsLoading, 60), "the account load did not finish");
            m_Data.Host.RunFrames(3, 1f / 60f);
        }

        public void Save()
        {
            // The frames after the call give the save time to run before a test restarts.
            ProfileManager.Instance.Save(true);
            m_Data.Host.RunFrames(3, 1f / 60f);
        }

        public void Dispose()
        {
            // The log is reset last, so lines written while the data folder is torn down still go
            // to Logs.
            m_Data.Dispose();
            Log.Reset();
        }

        private void Setup()
        {
            // These are the component types for this run; a test that uses another manager must
            // add its type here.
            ComponentManager.TypeList = new[]
            {
                typeof(DalvexManager), typeof(ProfileManager), typeof(PlayerProfile), typeof(PlayfabManager),
                typeof(TrackableManager), typeof(EquipmentManager), typeof(BreadcrumbManager),
            };
            EngineServices.Backend = new EmbeddedBackend();
            // The user id is the same on every launch, so the second login finds the account saved
            // by the first.
            EngineServices.Platform = new LocalPublisherPlatform("u-gear");
            ErrorMenu.Create();
        }
    }
}
