/*
 * Declares debug options in static fields; constructing one registers it, so indexes must differ.
 */
namespace Core;

[DebugOptionList]
public static class DebugOptions
{
    public static readonly DebugOption DebugLogs =
        new("Debug Logs", 63, DebugOption.DefaultSetting.On, DebugOption.ArgumentType.None, true);
}
