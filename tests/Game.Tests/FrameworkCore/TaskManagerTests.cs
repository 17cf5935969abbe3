/*
 * Steps coroutine tasks through an EngineHost and reads their progress from a list that the
 * routines themselves write to. Each test makes a new host before it reads TaskManager.Instance,
 * then creates tasks, which do nothing until Start, and runs frames. The asserts between the
 * frames pin down when a step runs, when a completion callback fires and when a task leaves its
 * category count.
 */
using System.Collections;
using Brackwater.Managers;
using Engine;
using Engine.Scenes;

namespace Game.Tests.FrameworkCore;

public class TaskManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Adds 0 to count - 1 to the list, one number per resume, so the list shows how far the
    /// routine got. The routine ends on the resume after its last number.
    /// </summary>
    private static IEnumerator Counting(List<int> steps, int count)
    {
        for (int i = 0; i < count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void TasksStartStopAndComplete()
    {
        var host = new EngineHost();
        SceneManager.Register("Empty", _ => { });
        TaskManager runner = TaskManager.Instance;
        var steps = new List<int>();
        int completions = 0;
        TaskManager.Task task = runner.CreateTask("load", Counting(steps, 4));
        Assert.Equal(1, runner.CountIn("load"));

        task.Start(() => completions++);
        task.Start(() => completions += 100); // already started: nothing changes
        // Start runs the routine up to its first yield at once, so 0 is there before a frame has
        // passed.
        Assert.Equal(new[] { 0 }, steps);

        host.Step(Frame);
        task.Stop();
        Assert.False(task.Complete);
        host.RunFrames(3, Frame);
        Assert.Equal(new[] { 0, 1 }, steps);
        Assert.Equal(1, runner.CountIn("load"));

        // A restart resumes where the routine stood, and survives a scene load.
        task.Start(() => completions++);
        SceneManager.LoadScene("Empty");
        host.RunFrames(3, Frame);
        Assert.Equal(new[] { 0, 1, 2, 3 }, steps);
        Assert.True(task.Complete);
        // The count is 1, not 2 or 101: the callback of the stopped run and that of the ignored
        // second Start are never called.
        Assert.Equal(1, completions);
        Assert.Equal(0, runner.CountIn("load"));
        Assert.True(runner.IsAlive);
        Assert.Same(runner, TaskManager.Instance);
    }

    [Fact]
    public void CategoriesAndWaiting()
    {
        var host = new EngineHost();
        TaskManager runner = TaskManager.Instance;
        var steps = new List<int>();
        TaskManager.Task moved = runner.CreateTask("old", Counting(steps, 1));
        moved.Category = "new";
        runner.CreateTask("new", Counting(steps, 1));
        moved.Start();
        host.Step(Frame);
        Assert.True(moved.Complete);
        Assert.Equal(1, runner.CountIn("old")); // stays until that set is cleared
        Assert.Equal(1, runner.CountIn("new"));

        runner.StopTasks("never used");
        runner.StopAllTasks();
        Assert.Equal((0, 0), (runner.CountIn("old"), runner.CountIn("new")));

        TaskManager.Task first = runner.CreateTask(Counting(steps, 2));
        TaskManager.Task stopped = runner.CreateTask(Counting(steps, 2));
        bool emptyDone = false, doneWaiting = false, stuck = false;
        runner.StartTask(TaskManager.WaitForTasks(null, null), () => emptyDone = true);
        // Null entries count as nothing to wait for, so the waiting routine ends inside StartTask
        // without a frame.
        Assert.True(emptyDone);
        runner.StartTask(TaskManager.WaitForTasks(first, null), () => doneWaiting = true);
        runner.StartTask(TaskManager.WaitForTasks(new List<TaskManager.Task?> { stopped }), () => stuck = true);
        first.Start();
        stopped.Start();
        stopped.Stop();
        host.RunFrames(5, Frame);
        Assert.True(doneWaiting);
        // Stopping is not completing, so a wait on a stopped task goes on.
        Assert.False(stuck);
    }
}
