using Engine;
using Engine.Logging;

namespace Core.UI;

// A typed message router per key class: each key value gets one router, fixed to the payload
// class of its first registration, with handlers called in registration order on the sender's
// thread. A handler's exception is logged and the walk goes on. The list length is read at
// every step, so a handler added during a routing runs in it, and one removed during it makes
// the walk skip the entry after it. Routers are never removed while the engine runs; an engine
// reset forgets them with every other static state.
public abstract class Messaging<TKey> where TKey : struct, Enum
{
    public delegate void Message<in TData>(TData data) where TData : IMessageData;

    public delegate void Message();

    private static readonly Dictionary<TKey, Router> s_Routers = new();

    static Messaging() => EngineHost.AddResetHook(static () => s_Routers.Clear());

    public static void RegisterAction<TData>(TKey key, Message<TData> action) where TData : IMessageData
    {
        if (!s_Routers.TryGetValue(key, out Router? router))
        {
            router = new Router<TData>();
            s_Routers.Add(key, router);
        }
        router.RegisterAction(action);
    }

    public static void DeregisterAction<TData>(TKey key, Message<TData> action) where TData : IMessageData
    {
        if (s_Routers.TryGetValue(key, out Router? router))
            router.DeregisterAction(action);
    }

    public static bool Route<TData>(TKey key, TData data) where TData : IMessageData =>
        s_Routers.TryGetValue(key, out Router? router) && router.Route(data);

    public static Type? GetDataType(TKey key) => s_Routers.TryGetValue(key, out Router? router) ? router.GetDataType() : null;

    public static bool TryGetDataType(TKey key, out Type? dataType)
    {
        dataType = GetDataType(key);
        return dataType != null;
    }

    public abstract class Router
    {
        public void RegisterAction(Delegate action) => RegisterActionInternal(action);

        public void DeregisterAction(Delegate action) => DeregisterActionInternal(action);

        public bool Route(IMessageData data) => RouteInternal(data);

        public abstract Type GetDataType();

        protected abstract void RegisterActionInternal(Delegate action);

        protected abstract void DeregisterActionInternal(Delegate action);

        protected abstract bool RouteInternal(IMessageData data);
    }

    public class Router<TData> : Router where TData : IMessageData
    {
        // An entry of another payload class is kept as null, so it holds its place but never runs.
        // The class must match exactly: a handler of a base class would fit by variance alone.
        private readonly List<Message<TData>?> m_Actions = new();

        public override Type GetDataType() => typeof(TData);

        protected override void RegisterActionInternal(Delegate action) =>
            m_Actions.Add(action is Message<TData> typed && action.GetType() == typeof(Message<TData>) ? typed : null);

        protected override void DeregisterActionInternal(Delegate action)
        {
            for (int i = 0; i < m_Actions.Count; i++)
            {
                if (m_Actions[i] != null && m_Actions[i]!.Equals(action))
                {
                    m_Actions.RemoveAt(i);
                    return;
                }
            }
        }

        protected override bool RouteInternal(IMessageData data)
        {
            if (data is not TData typed)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Messaging.RouteInternal() Received unexpected type while routing message. Expected {0} is not assignable from received {1}",
                    typeof(TData).Name, data?.GetType().Name));
                return false;
            }
            for (int i = 0; i < m_Actions.Count; i++)
            {
                Message<TData>? action = m_Actions[i];
                if (action == null)
                    continue;
                try
                {
                    action(typed);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "Messaging.RouteInternal()");
                }
            }
            return true;
        }
    }
}
