/*
 * Reads the private m_Title by reflection, so tests can compare item titles.
 */
using System.Reflection;

namespace Game.Tests.Tables;

internal static class TableTestExtensions
{
    public static string? Title(this ItemData row) =>
        (string?)typeof(ItemData).GetField("m_Title", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(row);
}
