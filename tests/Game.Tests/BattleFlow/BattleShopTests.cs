/*
 * Checks which offers a battle shop row yields and what its row check reports. Each test writes
 * the shop row as JSON and registers it beside a small fixed set of offers. The visiting tests
 * then put scripted numbers in the shared random source, so the drawn offers can be worked out by
 * hand. That source is static, hence the reset after every test.
 */
using Engine;
using Engine.Randomness;
using Game.Tests.Tables;

namespace Game.Tests.BattleFlow;

public sealed class BattleShopTests : IDisposable
{
    public BattleShopTests() => _ = new EngineHost();

    public void Dispose() => Rng.Reset();

    private static string Offer(string id, bool enabled = true) =>
        "{\"ID\":\"" + id + "\",\"IsEnabled\":" + (enabled ? "true" : "false") + ",\"Tab\":\"None\"}";

    /// <summary>
    /// The row must carry the ID BS, since that is the key it is read back by.
    /// </summary>
    private static BattleShopData Shop(string row)
    {
        Docs.Register(
            Docs.Of("ShopDB", "ShopData", Offer("G1"), Offer("G2"), Offer("W1"), Offer("W2"), Offer("W3"), Offer("W4"), Offer("Off", enabled: false)),
            Docs.Of("BattleShopDB", "BattleShopData", row));
        return BattleShopDB.Get("BS")!;
    }

    private static string[] Visit(BattleShopData shop, params double[] draws)
    {
        // A fresh script for each visit, so a second visit in one test starts at its own first
        // number.
        Rng.Shared = new ScriptedRandom(draws);
        var offers = new List<ShopData> { ShopDB.Get("Off")! }; // the container is emptied first
        shop.GetShopItems(offers);
        return offers.Select(o => o.ID).ToArray();
    }

    [Theory]
    // draws       offers
    [InlineData(0.0, "G1,G2,W1")]
    [InlineData(0.3, "G1,G2,W2")]
    [InlineData(0.99, "G1,G2,W4")]
    public void GuaranteedOffersComeFirstThenOneDrawnByWeight(double r, string offers)
    {
        // Chance 1 marks G1 and G2 as guaranteed, which leaves one of three draws for four weights
        // of 0.25: 0.3 lands in [0.25, 0.5), W2's share.
        BattleShopData shop = Shop("{\"ID\":\"BS\",\"Draws\":3,\"ShopIDs\":[\"G1\",\"W1\",\"G2\",\"W2\",\"W3\",\"W4\"],\"Chances\":[1,0.25,1,0.25,0.25,0.25]}");

        Assert.Equal(offers.Split(','), Visit(shop, r));
        Assert.Null(shop.OnDataValidate());
    }

    [Fact]
    public void LaterDrawsAreWeightedOverWhatIsLeftAndNeverRepeatACandidate()
    {
        BattleShopData shop = Shop("{\"ID\":\"BS\",\"Draws\":3,\"ShopIDs\":[\"W1\",\"W2\",\"W3\"],\"Chances\":[0.5,0.25,0.25]}");

        // W1 takes [0, 0.5); then W2 and W3 share what is left evenly; then only W3 remains
        Assert.Equal(new[] { "W1", "W2", "W3" }, Visit(shop, 0.1, 0.4, 0.9));
        // 0.6 falls in W2's [0.5, 0.75). W1 and W3 then total 0.75, and 0.7 of that is 0.525, just
        // past W1's 0.5.
        Assert.Equal(new[] { "W2", "W3", "W1" }, Visit(shop, 0.6, 0.7, 0.0)); // W1 then holds 2/3 of what is left
    }

    [Fact]
    public void MissingAndDisabledOffersAreLeftOutAndTheDrawStopsWhenCandidatesRunOut()
    {
        LogWatch.Expect("names a shop row Gone that does not exist");
        BattleShopData shop = Shop("{\"ID\":\"BS\",\"Draws\":3,\"ShopIDs\":[\"Gone\",\"Off\",\"W1\",\"W2\"],\"Chances\":[0.5,0.5,0.5,0.5]}");

        // Only W1 and W2 can be drawn, so three draws give two offers.
        Assert.Equal(new[] { "W2", "W1" }, Visit(shop, 0.7, 0.2));
    }

    [Theory]
    [InlineData("\"Draws\":1,\"ShopIDs\":[],\"Chances\":[]", "[BattleShopData] shop items cant be empty")]
    [InlineData("\"Draws\":1,\"ShopIDs\":[\"W1\",\"W2\"],\"Chances\":[0.5]", "[BattleShopData] all ids need a chance associated with them")]
    [InlineData("\"Draws\":3,\"ShopIDs\":[\"W1\",\"W2\"],\"Chances\":[0.5]", "[BattleShopData] not enough items for the amount of draws requested")]
    [InlineData("\"Draws\":1,\"ShopIDs\":[\"G1\",\"G2\"],\"Chances\":[1,1]", "[BattleShopData] to many guaranteed pulls, they cant be more than the number of draws")]
    public void TheRowCheckReportsTheLastFinding(string columns, string problem)
    {
        // The third row breaks two rules, one chance for two ids and two ids for three draws; the
        // later message wins.
        Assert.Equal(problem, Shop("{\"ID\":\"BS\"," + columns + "}").OnDataValidate());
    }
}
