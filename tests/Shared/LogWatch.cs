using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Logging;
using Xunit.Sdk;

namespace Tests.Shared;

// Every test runs under a watch on the log: an error line (a logged exception is one) that the
// test did not say it expects fails the test, quoting the line. A test that provokes an error on
// purpose says so with LogWatch.Expect, and fails in turn when no such line came. A line logged
// after one test ends and before the next begins (a teardown, the next test's constructor)
// counts for the next test, marked as such.
public static class LogWatch
{
    const int Quoted = 5;

    static readonly Lines s_Lines = new();
    static readonly List<string> s_Expected = new();
    static readonly List<string> s_Allowed = new();

#pragma warning disable CA2255 // a test assembly is never loaded by anything but its runner
    [ModuleInitializer]
    internal static void Install() => Log.Watch = s_Lines;
#pragma warning restore CA2255

    // Errors containing any of these fragments are expected in this test; each must come at least once.
    public static void Expect(params string[] fragments)
    {
        lock (s_Lines)
            s_Expected.AddRange(fragments);
    }

    // Errors containing these fragments are let pass if they come: for content still to be
    // authored, whose error goes once the content exists.
    public static void Allow(params string[] fragments)
    {
        lock (s_Lines)
            s_Allowed.AddRange(fragments);
    }

    internal static void Begin()
    {
        Log.Watch = s_Lines;
        lock (s_Lines)
            s_Lines.InTest = true;
    }

    internal static void End()
    {
        List<(string Line, bool InTest)> errors;
        List<string> expected, allowed;
        lock (s_Lines)
        {
            errors = new(s_Lines.Errors);
            expected = new(s_Expected);
            allowed = new(s_Allowed);
            s_Lines.Errors.Clear();
            s_Lines.InTest = false;
            s_Expected.Clear();
            s_Allowed.Clear();
        }

        var unexpected = errors.Where(e => !expected.Concat(allowed).Any(f => e.Line.Contains(f, StringComparison.Ordinal))).ToList();
        var missing = expected.Where(f => !errors.Any(e => e.Line.Contains(f, StringComparison.Ordinal))).Distinct().ToList();
        if (unexpected.Count == 0 && missing.Count == 0)
            return;

        var text = new System.Text.StringBuilder();
        if (unexpected.Count > 0)
        {
            text.Append(unexpected.Count).Append(" unexpected error line(s) logged; a test that provokes one says so with LogWatch.Expect:");
            foreach ((string line, bool inTest) in unexpected.Take(Quoted))
                text.Append("\n  ").Append(inTest ? "" : "(before the test began) ").Append(FirstLines(line));
            if (unexpected.Count > Quoted)
                text.Append("\n  ...");
        }
        foreach (string fragment in missing)
            text.Append("\nexpected an error containing \"").Append(fragment).Append("\", none was logged");
        throw new XunitException(text.ToString());
    }

    static string FirstLines(string line)
    {
        string[] parts = line.Split('\n');
        return parts.Length <= 3 ? line : string.Join("\n    ", parts.Take(3)) + " ...";
    }

    sealed class Lines : ILogSink
    {
        public readonly List<(string Line, bool InTest)> Errors = new();
        public bool InTest;

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error)
                return;
            lock (this)
                Errors.Add((message, InTest));
        }
    }
}

[AttributeUsage(AttributeTargets.Assembly)]
public sealed class WatchTheLogAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LogWatch.Begin();

    public override void After(MethodInfo methodUnderTest) => LogWatch.End();
}
