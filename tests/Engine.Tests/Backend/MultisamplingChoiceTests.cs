/*
 * Checks the two decisions GlRenderer makes about 4x multisampling. AskForMultisampling decides
 * before the window opens, from the setting, the environment and the display's GPU path;
 * ReopenWithoutMultisampling decides afterwards, from the renderer the window really got. The
 * second catches a software renderer that the first could not foresee.
 */
using Engine.Raylib;

namespace Engine.Tests.Backend;

public class MultisamplingChoiceTests
{
    [Theory]
    // (setting, LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER, the display's GPU path, asks for 4x)
    [InlineData(Multisampling.Auto, null, null, true, true)]
    [InlineData(Multisampling.Auto, null, null, null, true)]
    [InlineData(Multisampling.Auto, null, null, false, false)]
    [InlineData(Multisampling.Auto, "1", null, true, false)]
    [InlineData(Multisampling.Auto, "0", null, true, true)]
    [InlineData(Multisampling.Auto, null, "llvmpipe", true, false)]
    [InlineData(Multisampling.Auto, null, "iris", true, true)]
    [InlineData(Multisampling.On, "1", "llvmpipe", false, true)]
    [InlineData(Multisampling.Off, null, null, true, false)]
    public void TheHintIsLeftOutWhereASoftwareRasteriserIsExpectedUnlessForced(Multisampling setting, string? alwaysSoftware, string? driver, bool? direct, bool asks)
    {
        // Passed in place of the process environment, so a row does not depend on the machine
        // running it; names other than these two read as unset.
        string? Env(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => driver,
            _ => null,
        };
        // Under Auto, one sign of software rendering is enough to drop the hint: a GPU path of
        // false, a variable of "1" or the llvmpipe driver. An unknown path (null) or a variable of
        // "0" is no such sign. On and Off override them all.
        Assert.Equal(asks, GlRenderer.AskForMultisampling(setting, Env, direct));
    }

    /// <summary>
    /// Reopening needs three things together: the Auto setting, a hint that was asked for, and a
    /// renderer name known as software. A null name leaves the window as it is.
    /// </summary>
    [Theory]
    // (setting, asked for the hint, the renderer the window got, opens again without it)
    [InlineData(Multisampling.Auto, true, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(Multisampling.Auto, true, "softpipe", true)]
    [InlineData(Multisampling.Auto, true, "Mesa Intel(R) UHD Graphics 620", false)]
    [InlineData(Multisampling.Auto, true, null, false)]
    [InlineData(Multisampling.Auto, false, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(Multisampling.On, true, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    public void ASoftwareRendererBehindTheHintReopensTheWindowOnlyWhenNotForced(Multisampling setting, bool asked, string? renderer, bool reopens) =>
        Assert.Equal(reopens, GlRenderer.ReopenWithoutMultisampling(setting, asked, renderer));
}
