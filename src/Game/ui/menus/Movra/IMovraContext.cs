namespace Movra;

// Whatever a caller hands to a run; controllers and players only pass it on.
public interface IMovraContext
{
}
