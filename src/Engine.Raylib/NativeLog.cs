// Raylib's own lines and the Linux sound library's (ALSA) go through our log instead of straight
// to stdout and stderr, so they carry our levels, reach every sink and fall under the repeat cap.
// While the sound device opens they are held (AudioStartLog) and collapse to one line when no
// device comes up. Raylib may call back from its audio thread, in the middle of the held start,
// so a line from another thread waits in a queue until Drain (once a frame). The sound library's hook
// is thread-local (it is the only form that hands over the message's arguments) and set on the
// main thread, where the device opens; without that library nothing is hooked.
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal static unsafe class NativeLog
{
    const string SoundLibrary = "libasound.so.2";
    // a queue no frame drains (a run that never steps) stays bounded
    const int MaxPending = 256;

    static readonly ConcurrentQueue<(LogLevel Level, string Text)> s_Pending = new();
    static int s_MainThread = -1;
    static AudioStartLog? s_Holding;

    /// <summary>Hooks both libraries once, from the main thread, before the window or the device opens.</summary>
    public static void Install()
    {
        if (s_MainThread >= 0) return;
        s_MainThread = Environment.CurrentManagedThreadId;
        RL.SetTraceLogCallback(&OnRaylib);
        if (OperatingSystem.IsLinux()) HookSoundLibrary();
    }

    /// <summary>Holds what the libraries say until <see cref="EndAudioStart"/>.</summary>
    public static void BeginAudioStart() => s_Holding = new AudioStartLog();

    /// <summary>Writes what was held: one line when no device came up, else the lines as they came.</summary>
    public static void EndAudioStart(bool deviceOpen)
    {
        AudioStartLog? held = s_Holding;
        s_Holding = null;
        if (held == null) return;
        foreach (var (level, text) in held.Finish(deviceOpen)) Write(level, text);
    }

    /// <summary>Writes the lines other threads left; main thread, once a frame.</summary>
    public static void Drain()
    {
        while (s_Pending.TryDequeue(out var line)) Write(line.Level, line.Text);
    }

    static void Take(AudioStartLog.Source from, LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId != s_MainThread)
        {
            if (s_Pending.Count < MaxPending) s_Pending.Enqueue((level, text));
            return;
        }
        if (s_Holding != null) s_Holding.Add(from, level, text);
        else Write(level, from == AudioStartLog.Source.SoundLibrary ? "ALSA " + text : text);
    }

    static void Write(LogLevel level, string text)
    {
        switch (level)
        {
            case LogLevel.Error: Log.Error(text); break;
            case LogLevel.Warning: Log.Warning(text); break;
            default: Log.Info(text); break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnRaylib(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Raylib_cs.Logging.GetLogMessage((nint)format, (nint)args);
            LogLevel ours = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Info,
            };
            Take(AudioStartLog.Source.Raylib, ours, text);
        }
        catch (Exception ex)
        {
            // nothing may unwind into native code
            Console.Error.WriteLine("Raylib log line lost: " + ex.Message);
        }
    }

    // void (*)(const char *file, int line, const char *function, int err, const char *fmt, va_list arg)
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnSoundLibrary(sbyte* file, int line, sbyte* function, int err, sbyte* format, nint args)
    {
        try
        {
            string text = Raylib_cs.Logging.GetLogMessage((nint)format, args);
            string where = function == null ? "" : new string(function) + ": ";
            string why = err == 0 ? "" : ": " + (Marshal.PtrToStringUTF8(snd_strerror(err)) ?? "error " + err);
            Take(AudioStartLog.Source.SoundLibrary, LogLevel.Warning, where + text + why);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("ALSA log line lost: " + ex.Message);
        }
    }

    static void HookSoundLibrary()
    {
        try
        {
            snd_lib_error_set_local(&OnSoundLibrary);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA (or one too old for the hook): its lines, if any, stay on stderr
        }
    }

    [DllImport(SoundLibrary)]
    static extern nint snd_lib_error_set_local(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, void> handler);

    [DllImport(SoundLibrary)]
    static extern nint snd_strerror(int errnum);
}
