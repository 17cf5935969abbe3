using System.Globalization;
using Brackwater.Util;

namespace Core;

// Player-facing texts by key. A key without a text shows as "~~~KEY~~~" so it is seen on screen;
// a text that asks for more arguments than given is logged and shows nothing. Formatting uses the
// device culture: these texts are for the player, not for storage.
public static class LocUtil
{
    public static string Localize(string? key)
    {
        string? text = Localisation.GetText(key);
        return string.IsNullOrEmpty(text) ? Str.Build("~~~", key, "~~~") : text;
    }

    public static string Localize(string? key, params object?[]? args)
    {
        string format = Localize(key);
        args ??= Array.Empty<object?>();
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            DebugUtil.Error("LocUtil.Localize: String with loc id ", key, " is not formatted to accept ",
                args.Length.ToString(CultureInfo.InvariantCulture), " argument(s).");
            return "";
        }
    }

    public static string LocalizeEnum(string? name) => Localize(Str.Build("ENUM_", name));
}
