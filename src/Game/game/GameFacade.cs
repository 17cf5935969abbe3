// The application facade; its start-up routine and test controls are completed later.
public class GameFacade : Facade
{
    public static bool isTestUser;

    // The facade's own bus, kept for its life; the singletons' event operations use it.
    public EventDispatcher events;

    public GameFacade() => events = new EventDispatcher();

    // Find-only: asking for the facade never creates one.
    public static GameFacade? current => FindInstance() as GameFacade;
}
