using System.Globalization;
using Brackwater.Managers;
using Engine.Logging;

// The older stage rows name mobs by number; the battle spawns them by template address.
internal static class EnemyAddresses
{
    // Each address once, left side first; an id the mob table lacks is logged and left out.
    public static string[] Of(List<int>? left, List<int>? right)
    {
        var addresses = new List<string>();
        Add(addresses, left);
        Add(addresses, right);
        return addresses.ToArray();
    }

    private static void Add(List<string> addresses, List<int>? ids)
    {
        if (ids == null)
            return;
        foreach (int id in ids)
        {
            string text = id.ToString(CultureInfo.InvariantCulture);
            MobData? mob = MainManager.GetEnemyInfo(text);
            if (mob == null)
            {
                Log.Error("Not Find Enemy:" + text);
                continue;
            }
            if (!addresses.Contains(mob.AssetAddress))
                addresses.Add(mob.AssetAddress);
        }
    }
}
