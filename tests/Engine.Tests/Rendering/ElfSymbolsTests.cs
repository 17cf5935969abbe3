/*
 * Finds functions in the native raylib library by reading the ELF file's symbols, GLFW's included,
 * and checks that a file of another format or above the size limit is refused.
 */
using Engine.Raylib;

namespace Engine.Tests.Rendering;

public class ElfSymbolsTests
{
    [Fact]
    public void TheWindowLibrarysHiddenGlfwFunctionsAreFoundAndOtherFilesAreRefused()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), library);
        // The second argument limits the file size in bytes. A name that is not found is left out
        // of the result instead of failing the call.
        var found = ElfSymbols.Read(library, 64L * 1024 * 1024, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunction");
        Assert.Equal(new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" }, found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));

        string text = Path.Combine(Path.GetTempPath(), "elf-" + Guid.NewGuid().ToString("N") + ".so");
        File.WriteAllText(text, "not a library");
        try
        {
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(text, 1024, "InitWindow"));
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(library, 1024, "InitWindow"));
        }
        finally
        {
            File.Delete(text);
        }
    }
}
