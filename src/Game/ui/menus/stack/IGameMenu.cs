/*
 * Exposes a menu's data read-only, covariantly, so callers can ask for a base data type.
 */
namespace Core.UI;

public interface IGameMenu
{
}

public interface IGameMenu<out T> : IGameMenu
{
    T? MenuData { get; }
}
