/*
 * Checks how StaticDB converts constants and which keys its named properties read. Each case runs
 * under a culture with a decimal comma, registers a small constants document, and then reads it
 * through the static getters. The culture is put back on disposal.
 */
using System.Globalization;
using Engine;

namespace Game.Tests.Tables;

public sealed class StaticDBTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this captures the culture before it
    /// is replaced.
    /// </summary>
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;

    public StaticDBTests()
    {
        _ = new EngineHost();
        // Constants must not depend on the device's number format.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
    }

    public void Dispose() => CultureInfo.CurrentCulture = m_Culture;

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The text of a numeric value
    /// follows the rounded integer, so 2.5 reads as "2".
    /// </summary>
    [Theory]
    [InlineData("12", 12f, 12, "12")]
    [InlineData("2.5", 2.5f, 2, "2")]
    [InlineData("\"2.5\"", 2.5f, 2, "2")]
    [InlineData("3.5", 3.5f, 4, "4")]
    [InlineData("-2.5", -2.5f, -2, "-2")]
    [InlineData("\"007\"", 7f, 7, "7")]
    [InlineData("\"1e3\"", 1000f, 1000, "1000")]
    [InlineData("\"Gold\"", 0f, 0, "Gold")]
    [InlineData("\"\"", 0f, 0, "")]
    [InlineData("true", 0f, 0, "True")]
    [InlineData("null", 0f, 0, "")]
    public void AValueIsHeldAsNumberIntegerAndText(string cell, float asFloat, int asInt, string asText)
    {
        Docs.Register(Docs.Constants("{\"ID\":\"C\",\"Value\":" + cell + "}"));
        Assert.Equal(asFloat, StaticDB.GetFloat("C", -1f));
        Assert.Equal(asInt, StaticDB.GetInt("C", -1));
        Assert.Equal(asText, StaticDB.GetString("C"));
    }

    [Fact]
    public void NamedConstantsReadTheirExactKeysAndFallBackToDefaults()
    {
        Docs.Register(Docs.Constants(
            "{\"ID\":\"AutoAttackTalentID\",\"Value\":\"wrong\"}",
            "{\"ID\":\"AutoAttackID\",\"Value\":\"TAL_AutoBattle\"}",
            "{\"ID\":\"maxdefense\",\"Value\":0.9}",
            "{\"ID\":\"NoValue\"}"));
        Assert.Equal("TAL_AutoBattle", StaticDB.AutoAttackTalentID);
        // Keys are case-sensitive, so "maxdefense" does not supply this value.
        Assert.Equal(0f, StaticDB.MaxDefense);
        Assert.Equal(10, StaticDB.GetInt("MaxLevelForTier0", 10));
        Assert.Equal("", StaticDB.GetString("Missing"));
        Assert.Equal("", StaticDB.GetString(""));
        // The row exists without a value and so counts as 0; the caller's default applies to
        // missing rows, as with MaxLevelForTier0.
        Assert.Equal(0, StaticDB.GetInt("NoValue", 5));
    }
}
