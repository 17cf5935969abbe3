using Brackwater.Managers;
using Core;

namespace Brackwater.Components;

// The one ordered list of service classes that ComponentManager's searches walk. It is
// written out by hand because the loading stages and the account load meet their
// components in this order; the runtime's type order is not stable enough to rely on.
// A test holds it to every service class of the game, in this order.
public static class ServiceTypeList
{
    private static readonly Type[] s_Types =
    {
        typeof(AnalyticsManager),
        typeof(Core.UI.BreadcrumbManager),
        typeof(ChatManager),
        typeof(ColourPallete),
        typeof(DateManager),
        typeof(AssetManager),
        typeof(GachaManager),
        typeof(GameStateManager),
        typeof(GeneratorManager),
        typeof(DalvexManager),
        typeof(ProfileManager),
        typeof(NotificationManager),
        typeof(PlayerProfile),
        typeof(Brackwater.Events.EventManager),
        typeof(PlayfabManager),
        typeof(TrackableManager),
        typeof(CharacterManager),
        typeof(EquipmentManager),
        typeof(LevelManager),
        typeof(MissionManager),
        typeof(SettingsManager),
        typeof(TalentManager),
        typeof(PurchasingManager),
    };

    public static IReadOnlyList<Type> Types => s_Types;
}
