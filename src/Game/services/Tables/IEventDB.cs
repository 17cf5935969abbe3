// Marks the live-event tables; the live-event manager finds them through DBManager.TryGet.
public interface IEventDB
{
}
