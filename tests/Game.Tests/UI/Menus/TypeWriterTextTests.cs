/*
 * Checks text that appears one UTF-16 unit at a time on unscaled time. SetText shows the first
 * unit at once, and later ones appear as the host steps frames.
 */
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.UI.Menus;

public sealed class TypeWriterTextTests
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the scene object below is
    /// made.
    /// </summary>
    readonly EngineHost m_Host = new();
    readonly TypeWriterText m_Text = new SceneObject("Line").AddComponent<TypeWriterText>();

    [Fact]
    public void TypesOneUnitPerDelayOnUnscaledTimeEvenAtTimeScaleZero()
    {
        Time.TimeScale = 0f;
        m_Text.SetText("abc");
        Assert.Equal("a", m_Text.Content);
        var shown = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            m_Host.Step(0.06f); // the delay is 0.1: every second frame passes it
            shown.Add(m_Text.Content + (m_Text.Completed ? "!" : ""));
        }
        // complete one step after the last character appeared
        Assert.Equal(new[] { "a", "ab", "ab", "abc", "abc", "abc!", "abc!", "abc!" }, shown);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyTextIsCompleteAtOnce(string? text)
    {
        m_Text.SetText(text);
        Assert.Equal("", m_Text.Content);
        Assert.True(m_Text.Completed);
    }

    [Fact]
    public void CompleteTextShowsEverythingAndAPairTakesTwoSteps()
    {
        // The emoji is a surrogate pair, two chars in C#, so typing shows half of it first.
        m_Text.SetText("x\U0001F600y");
        m_Text.CompleteText();
        Assert.Equal("x\U0001F600y", m_Text.Content);
        Assert.True(m_Text.Completed);

        m_Text.SetText("\U0001F600");
        Assert.Equal(1, m_Text.Content.Length);
        // Two frames give 0.12 s, one delay: the second half appears, but completion needs another
        // delay.
        m_Host.RunFrames(2, 0.06f);
        Assert.Equal("\U0001F600", m_Text.Content);
        Assert.False(m_Text.Completed);
    }
}
