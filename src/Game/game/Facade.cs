// The application facade's base; the start-up routine and time-scale control are completed later.
public class Facade : SingletonHolm<Facade>
{
}
