/*
 * Checks how AppOptionParser turns command-line arguments into an AppOptions value or an error
 * message. The valid cases compare the complete options object, so an option that also changed
 * another setting would fail. The invalid cases look only for a telling part of the message, which
 * leaves the rest of its wording free. Cases are written as a single line and cut into arguments
 * by Split.
 */
using Brackwater.App;

namespace Game.Tests.App;

public class AppOptionParserTests
{
    [Fact]
    public void NoOptionsRunsTheWindowUntilClosed()
    {
        Assert.True(AppOptionParser.TryParse(Array.Empty<string>(), out var o, out var error));
        Assert.Null(error);
        // The comparison is with a separately created object, so it relies on AppOptions comparing
        // by value.
        Assert.Equal(new AppOptions(), o);
    }

    /// <summary>
    /// The rows also fix which combinations are complete. Headless mode needs a frame count on its
    /// own but not with --autoplay, and --autoplay without --headless is accepted with a screenshot
    /// and a frame count. Options may come in either order, "--msaa auto" equals giving no option,
    /// and "--seed -3" shows that a leading minus does not stop a token from being a value.
    /// </summary>
    public static TheoryData<string, AppOptions> Valid => new()
    {
        { "--headless --frames 10", new AppOptions { Headless = true, Frames = 10 } },
        { "--frames 3 --headless", new AppOptions { Headless = true, Frames = 3 } },
        { "--screenshot /tmp/s.png --frames 30", new AppOptions { ScreenshotPath = "/tmp/s.png", Frames = 30 } },
        { "--frames 5", new AppOptions { Frames = 5 } },
        { "--data-dir /tmp/data --demo battle", new AppOptions { DataDir = "/tmp/data", Demo = "battle" } },
        { "--headless --frames 1 --data-dir d", new AppOptions { Headless = true, Frames = 1, DataDir = "d" } },
        { "--help", new AppOptions { ShowHelp = true } },
        { "--check-content", new AppOptions { CheckContent = true } },
        { "--check-content --data-dir d", new AppOptions { CheckContent = true, DataDir = "d" } },
        { "--content-server https://cdn.example --frames 2", new AppOptions { ContentServer = "https://cdn.example", Frames = 2 } },
        { "--battle L01 --screenshot s.png --frames 400", new AppOptions { BattleLevel = "L01", ScreenshotPath = "s.png", Frames = 400 } },
        { "--hub-screen shop --screenshot s.png --frames 9", new AppOptions { HubScreen = "shop", ScreenshotPath = "s.png", Frames = 9 } },
        { "--clock 2027-01-09T10:30 --frames 2", new AppOptions { Clock = new DateTime(2027, 1, 9, 10, 30, 0), Frames = 2 } },
        { "--headless --autoplay L01 --data-dir d", new AppOptions { Headless = true, Autoplay = "L01", DataDir = "d" } },
        { "--autoplay L01 --screenshot s.png --frames 900", new AppOptions { Autoplay = "L01", ScreenshotPath = "s.png", Frames = 900 } },
        { "--msaa off --frames 2", new AppOptions { Multisampling = Engine.Raylib.Multisampling.Off, Frames = 2 } },
        { "--msaa on", new AppOptions { Multisampling = Engine.Raylib.Multisampling.On } },
        { "--msaa auto", new AppOptions() },
        { "--headless --autoplay L02 --seed 7", new AppOptions { Headless = true, Autoplay = "L02", Seed = 7 } },
        { "--seed -3 --frames 2", new AppOptions { Seed = -3, Frames = 2 } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void ValidCommandLines(string line, AppOptions expected)
    {
        // The parser's error is passed as the assertion message, so a failing row says why it was
        // refused.
        Assert.True(AppOptionParser.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal(expected, o);
    }

    /// <summary>
    /// The reason shows which check has to answer. "--frames --headless" needs a value, because
    /// another option is not taken as one, while "--frames -4" is read as a value and fails the
    /// range check. "--frames=3" is unknown as a whole, since values are separate arguments. The
    /// seed 99999999999 has only digits but exceeds the 32-bit maximum of 2147483647. Several rows
    /// pair options that are valid alone, such as --battle with --demo.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option")]
    [InlineData("headless", "Unknown option")]
    [InlineData("--frames=3", "Unknown option")]
    [InlineData("--headless", "needs --frames")]
    [InlineData("--screenshot shot.png", "needs --frames")]
    [InlineData("--headless --screenshot s.png --frames 3", "cannot take a --screenshot")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames --headless", "needs a value")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames -4", "above 0")]
    [InlineData("--frames 1.5", "above 0")]
    [InlineData("--frames ten", "above 0")]
    [InlineData("--data-dir", "needs a value")]
    [InlineData("--demo", "needs a value")]
    [InlineData("--frames 2 --frames 3", "twice")]
    [InlineData("--check-content --headless --frames 3", "runs no game")]
    [InlineData("--content-server", "needs a value")]
    [InlineData("--content-server ftp://cdn.example", "not an absolute http or https address")]
    [InlineData("--content-server cdn.example", "not an absolute http or https address")]
    [InlineData("--content-server https://cdn.example/?a=1", "query")]
    [InlineData("--check-content --screenshot s.png --frames 3", "runs no game")]
    [InlineData("--check-content --demo battle", "runs no game")]
    [InlineData("--battle", "needs a value")]
    [InlineData("--battle L01 --demo fight", "neither --demo")]
    [InlineData("--hub-screen casino", "unknown")]
    [InlineData("--seed", "needs a value")]
    [InlineData("--seed seven --frames 2", "whole number")]
    [InlineData("--seed 99999999999 --frames 2", "whole number")]
    [InlineData("--check-content --seed 3", "runs no game")]
    [InlineData("--hub-screen shop --demo ui", "neither --demo")]
    [InlineData("--clock saturday", "local date-time")]
    [InlineData("--autoplay L01", "needs --headless")]
    [InlineData("--headless --autoplay L01 --demo ui", "needs --headless")]
    [InlineData("--headless --autoplay", "needs a value")]
    [InlineData("--clock 0001-01-01", "local date-time")]
    [InlineData("--msaa 4x", "auto, on or off")]
    public void InvalidCommandLinesSayWhy(string line, string reason)
    {
        Assert.False(AppOptionParser.TryParse(Split(line), out _, out var error));
        // A substring is enough here, but it is case-sensitive, so changing the capitals in a
        // message can break a row.
        Assert.Contains(reason, error);
    }

    [Fact]
    public void HelpWinsOverOtherOptionsButNotOverUnknownOnes()
    {
        // "--headless" alone is refused for lack of --frames; asking for help lifts that
        // requirement.
        Assert.True(AppOptionParser.TryParse(new[] { "--headless", "-h" }, out var o, out _));
        Assert.True(o.ShowHelp);
        // The unknown option comes first here, and the help request after it does not rescue the
        // line.
        Assert.False(AppOptionParser.TryParse(new[] { "--bogus", "--help" }, out _, out _));
    }

    /// <summary>
    /// Cuts at spaces only and knows no quoting, so a value in the cases above cannot contain a
    /// space. Repeated spaces yield no empty arguments.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
