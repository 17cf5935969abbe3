namespace Movra;

// A component that owns controllers; a parent controller finds its children through it.
public interface IMovraControllerSource
{
    void AddControllers(List<MovraController> controllers);
}
