using System.Collections;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// The ordered animation references of a controller, set or sequence. Read from documents as an
// object ({"m_Animations": [...]}) although it is enumerable.
[JsonObject(MemberSerialization.OptIn)]
public sealed class MovraSet : IEnumerable<MovraReference>
{
    [JsonProperty] internal List<MovraReference> m_Animations = new();

    public int Count => m_Animations.Count;

    public MovraReference this[int index] => m_Animations[index];

    // For layout builders: appends an entry and returns the set for chaining.
    public MovraSet Add(MovrateBase? animation, float startTime = 0f, bool waitToFinish = true)
    {
        m_Animations.Add(new MovraReference(animation, new MovraTiming(startTime, waitToFinish)));
        return this;
    }

    public List<IMovraPlayer> InstantiatePlayers(SceneObject target)
    {
        var players = new List<IMovraPlayer>(m_Animations.Count);
        for (int i = 0; i < m_Animations.Count; i++)
        {
            IMovraPlayer? player = m_Animations[i]?.InstatiatePlayer(target);
            if (player != null)
                players.Add(player);
        }
        return players;
    }

    public List<MovraReference>.Enumerator GetEnumerator() => m_Animations.GetEnumerator();

    IEnumerator<MovraReference> IEnumerable<MovraReference>.GetEnumerator() => m_Animations.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_Animations.GetEnumerator();
}
