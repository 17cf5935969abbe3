using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

namespace Brackwater.Managers;

// The host of long-lived routines: one persistent scene object "TaskManager" that survives
// scene loads, so a routine started here outlives the object that started it. Routines are
// stepped in the engine's routine phase, after the frame's update calls; a completion
// callback runs in the frame the routine ends, after its last step, and never for a routine
// that was stopped or threw. A Task keeps its own enumerator: stopping it ends the engine
// routine without disposing that enumerator, so a restart resumes where it stood.
public sealed class TaskManager : Behaviour
{
    public const string DEFAULT_CATEGORY = "DEFAULT_TASK_MANANGER_CATEGORY";

    private static TaskManager? s_Instance;

    private readonly Dictionary<string, HashSet<Task>> m_Tasks = new(StringComparer.Ordinal);

    static TaskManager() => EngineHost.AddResetHook(static () => s_Instance = null);

    public static TaskManager Instance
    {
        get
        {
            if (!EngineObject.Alive(s_Instance))
            {
                var holder = new SceneObject("TaskManager");
                SceneObject.DontDestroyOnLoad(holder);
                s_Instance = holder.AddComponent<TaskManager>();
            }
            return s_Instance!;
        }
    }

    public Task CreateTask(IEnumerator routine) => CreateTask(DEFAULT_CATEGORY, routine);

    public Task CreateTask(string category, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new Task(category, routine);
        SetOf(category).Add(task);
        return task;
    }

    public Routine StartTask(IEnumerator routine, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return StartRoutine(RunNested(routine, onComplete));
    }

    public void StopTasks(string category)
    {
        if (!m_Tasks.TryGetValue(category, out HashSet<Task>? set))
            return;
        foreach (Task task in new List<Task>(set))
            task.Stop();
        set.Clear();
    }

    // The categories stay, with empty sets.
    public void StopAllTasks()
    {
        foreach (string category in new List<string>(m_Tasks.Keys))
            StopTasks(category);
    }

    public static IEnumerator WaitForTasks(params Task?[] tasks) => WaitForTasks((IEnumerable<Task?>)tasks);

    // Never ends while a task in the collection is stopped or still running.
    public static IEnumerator WaitForTasks(IEnumerable<Task?> tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        while (true)
        {
            bool allComplete = true;
            foreach (Task? task in tasks)
            {
                if (task != null && !task.Complete)
                {
                    allComplete = false;
                    break;
                }
            }
            if (allComplete)
                yield break;
            yield return null;
        }
    }

    public void RemoveTask(Task task)
    {
        if (task != null && m_Tasks.TryGetValue(task.Category, out HashSet<Task>? set))
            set.Remove(task);
    }

    internal int CountIn(string category) => m_Tasks.TryGetValue(category, out HashSet<Task>? set) ? set.Count : -1;

    private HashSet<Task> SetOf(string category)
    {
        if (!m_Tasks.TryGetValue(category, out HashSet<Task>? set))
        {
            set = new HashSet<Task>();
            m_Tasks.Add(category, set);
        }
        return set;
    }

    private static IEnumerator RunNested(IEnumerator routine, Action? onComplete)
    {
        yield return routine;
        onComplete?.Invoke();
    }

    // Steps the task's enumerator by hand so that a stop disposes only this wrapper.
    private static IEnumerator RunResumable(IEnumerator routine, Action onComplete)
    {
        while (routine.MoveNext())
            yield return routine.Current;
        onComplete();
    }

    [CloneFresh]
    public sealed class Task
    {
        private readonly IEnumerator m_Enumerator;
        private bool m_Started;
        private Routine? m_Steplet;
        private Action? m_OnComplete;

        internal Task(string category, IEnumerator routine)
        {
            Category = category;
            m_Enumerator = routine;
        }

        public string Category { get; set; }

        public bool Complete { get; set; }

        public bool IsStarted => m_Started;

        public Task Start() => Start(null);

        public Task Start(Action? onComplete)
        {
            if (m_Started)
                return this;
            m_OnComplete = onComplete;
            m_Steplet = Instance.StartRoutine(RunResumable(m_Enumerator, OnTaskComplete));
            m_Started = true;
            return this;
        }

        // Not complete, and still in its category until that is cleared.
        public void Stop()
        {
            if (!m_Started)
                return;
            Instance.StopRoutine(m_Steplet);
            m_Steplet = null;
            m_Started = false;
        }

        private void OnTaskComplete()
        {
            Complete = true;
            Instance.RemoveTask(this);
            m_OnComplete?.Invoke();
        }
    }
}
