namespace Engine.Services;

/// <summary>What kind of build is running; fixed when the engine is compiled.</summary>
public static class BuildInfo
{
#if DEBUG
    public static bool IsDevelopment => true;
#else
    public static bool IsDevelopment => false;
#endif
}
