/*
 * Compares hand-written type lists with what reflection finds in the game's assemblies. Concrete
 * picks the classes that could be instantiated and belong to a given kind, and Except then names
 * those a list lacks. Except works in one direction, so it does not report extra entries; order
 * and exact content are held by separate sequence comparisons. Adding a service or an event table
 * therefore means updating both the game's list and the expected names here.
 */
using System.Reflection;
using Brackwater.Components;
using Brackwater.Interfaces;
using Brackwater.Managers;
using Core;
using Data;

namespace Game.Tests.FrameworkCore;

// The hand-written lists the game finds things through. A class missing from one is silently
// never created, loaded or resolved, so each list is held to the game's own classes and order.
public class RegistryCompletenessTests
{
    private static readonly Type[] s_GameTypes = typeof(ServiceTypeList).Assembly.GetTypes();

    /// <summary>
    /// Abstract classes and open generics cannot be created, so a list is not expected to hold
    /// them.
    /// </summary>
    private static IEnumerable<Type> Concrete(Func<Type, bool> kind) =>
        s_GameTypes.Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && kind(t));

    [Fact]
    public void TheServiceListHoldsEveryServiceClassInTheOrderTheSearchesMeetThem()
    {
        string[] order =
        {
            "AnalyticsManager", "BreadcrumbManager", "ChatManager", "ColourPallete", "DateManager", "AssetManager",
            "GachaManager", "GameStateManager", "GeneratorManager", "DalvexManager", "ProfileManager",
            "NotificationManager", "PlayerProfile", "EventManager", "PlayfabManager", "TrackableManager",
            "CharacterManager", "EquipmentManager", "LevelManager", "MissionManager", "SettingsManager",
            "TalentManager", "PurchasingManager",
        };
        // Compares name by name in sequence, so a service that is moved, added or removed fails
        // here even if the completeness check below passes.
        Assert.Equal(order, ServiceTypeList.Types.Select(t => t.Name));

        var services = Concrete(t => typeof(IBrackwaterComponent).IsAssignableFrom(t)).ToHashSet();
        Assert.Empty(services.Except(ServiceTypeList.Types).Select(t => t.FullName));
    }

    [Fact]
    public void TheTableRegistryHoldsEveryTableClassByRowName()
    {
        // other tests add fixture tables to the same registry
        var shipped = TableRegistry.Tables.Where(p => p.Table.Assembly == typeof(DBBase).Assembly).ToList();
        var tables = Concrete(t => typeof(DBBase).IsAssignableFrom(t));
        Assert.Empty(tables.Except(shipped.Select(p => p.Table)).Select(t => t.FullName));

        var rows = shipped.Select(p => p.Row.Name).ToList();
        // Ordinal order goes by character code, so capitals sort before small letters whatever the
        // culture of the machine.
        Assert.Equal(rows.OrderBy(n => n, StringComparer.Ordinal), rows);
    }

    [Fact]
    public void TheProgramTypeListHoldsEveryClassFoundByKind()
    {
        var listed = ProgramTypes.All;
        // A class qualifies by any one of three marks: the event table interface, the transition
        // base class, or the DebugOptionList attribute.
        var byKind = Concrete(t =>
            typeof(IEventDB).IsAssignableFrom(t)
            || typeof(GameStateTransition).IsAssignableFrom(t)
            || t.GetCustomAttribute<DebugOptionList>() != null);
        Assert.Empty(byKind.Except(listed).Select(t => t.FullName));

        string[] eventTables =
        {
            "BattlePassDB", "CalendarDB", "CombatEventDB", "CurrencyEventDB", "MailDB", "NewsDB",
            "ShopEventDB", "TaskEventDB", "ClickEventDB", "MissionEventDB",
        };
        // Filtering keeps the order of the full list, so this pins the relative order of event
        // tables while other types may stand between them.
        Assert.Equal(eventTables, listed.Where(t => typeof(IEventDB).IsAssignableFrom(t)).Select(t => t.Name));
    }
}
