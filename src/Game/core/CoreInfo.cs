/*
 * An empty static class: it holds no state and no behaviour.
 */
namespace Core;
internal static class CoreInfo { }
