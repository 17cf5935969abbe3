/*
 * Declares an internal static class with no members, so it holds no state.
 */
namespace Engine.Raylib;
internal static class BackendInfo { }
