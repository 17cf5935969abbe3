/*
 * Builds players for an asset's nested set and answers editor questions about such a set. Building
 * is guarded by s_Building, a static set shared by nested calls, so a recursive asset ends in an
 * empty player list. The editor checks are separate walks over the entries that create no players.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Movra;

// What sets and sequences share: building entry players, the editor checks and duration estimate.
internal static class MovraComposition
{
    // Assets whose players are being built; an asset met again contains itself.
    private static readonly HashSet<MovrateBase> s_Building = new();

    internal static List<IMovraPlayer> BuildPlayers(MovrateBase owner, MovraSet set, SceneObject target)
    {
        // Add returns false while an outer call for the same owner is still running; the same
        // asset used twice side by side is fine, since the first build has ended by then.
        if (!s_Building.Add(owner))
        {
            Log.Error($"Movra: '{owner.Name}' contains itself; that entry plays nothing");
            return new List<IMovraPlayer>();
        }
        try
        {
            return set.InstantiatePlayers(target);
        }
        finally
        {
            // Runs on exceptions too; an owner left behind would be reported as containing itself
            // at its next build.
            s_Building.Remove(owner);
        }
    }

    internal static string? ValidateEntries(MovraSet set, SceneObject target)
    {
        foreach (MovraReference entry in set)
        {
            if (entry.Animation == null)
                return "Set contains a missing movration reference";
            string? message = entry.Animation.OnEditorValidate(target);
            if (!string.IsNullOrEmpty(message))
                return message;
        }
        return null;
    }

    internal static bool FindLoop<T>(MovraSet set, T self, Func<T, MovraSet> inner, HashSet<MovrateBase> visited) where T : MovrateBase
    {
        foreach (MovraReference entry in set)
        {
            if (entry.Animation is not T nested)
                continue;
            if (ReferenceEquals(nested, self))
                return true;
            // Visiting each nested asset once ends the search on loops that bypass self, such as B
            // to C to B.
            if (visited.Add(nested) && FindLoop(inner(nested), self, inner, visited))
                return true;
        }
        return false;
    }

    // Longest (set) or summed (sequence) fixed duration of the entries it waits for.
    internal static MovraDurationType EditorDuration(MovraSet set, bool sum, out float seconds)
    {
        seconds = 0f;
        MovraDurationType result = MovraDurationType.Fixed;
        foreach (MovraReference entry in set)
        {
            if (entry.Animation == null || !entry.Timing.m_WaitToFinish)
                continue;
            switch (entry.Animation.GetEditorDuration(out float entrySeconds))
            {
                // Fixed entries of 1 s and 2 s give 3 when summed, else 2. Once the result is
                // Arbitrary this case no longer matches, so seconds stays -1.
                case MovraDurationType.Fixed when result == MovraDurationType.Fixed:
                    seconds = sum ? seconds + entrySeconds : MathF.Max(seconds, entrySeconds);
                    break;
                case MovraDurationType.Arbitrary:
                    result = MovraDurationType.Arbitrary;
                    seconds = -1f;
                    break;
                // Outranks Arbitrary and ends the walk, as no later entry can change the answer.
                case MovraDurationType.Infinite:
                    seconds = -1f;
                    return MovraDurationType.Infinite;
            }
        }
        return result;
    }
}
