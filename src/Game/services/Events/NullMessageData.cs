using Core.UI;

namespace Brackwater.Events;

// The message data of a message that carries none; one shared instance for the process.
public sealed class NullMessageData : IMessageData
{
    public static readonly NullMessageData Empty = new();

    private NullMessageData()
    {
    }
}
