namespace Core.UI;

// A payload of the message router.
public interface IMessageData
{
}
