using System.Globalization;

namespace Vellin.Platform.Core;

/// <summary>
/// The engine log: information, warning and error lines, thread-safe. Lines go to the console
/// (errors and warnings to stderr) and to every registered sink, so tests can read them back.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();

    /// <summary>When false, nothing is written to the console (sinks still receive every line).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void InfoFormat(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));
    public static void WarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));
    public static void ErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    /// <summary>
    /// Logs an exception at error level: the sinks (a script's saved log, the tests) get its type, message
    /// and stack; the console, which a player reads, one line of type, message and where it was thrown.
    /// </summary>
    public static void Exception(Exception ex) => Write(LogLevel.Error, ex.ToString(), ConsoleLine(ex));

    public static void Exception(string context, Exception ex) =>
        Write(LogLevel.Error, context + ": " + ex, context + ": " + ConsoleLine(ex));

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Write(LogLevel level, string message) => Write(level, message, null);

    private static void Write(LogLevel level, string message, string? consoleText)
    {
        var entry = new LogEntry(level, message ?? "", DateTime.Now);
        var shown = consoleText ?? entry.Message;
        lock (Gate)
        {
            if (ConsoleEnabled)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(level switch
                {
                    LogLevel.Warning => "[warn] " + shown,
                    LogLevel.Error => "[error] " + shown,
                    _ => shown,
                });
            }
            foreach (var sink in Sinks)
            {
                try { sink(entry); }
                catch { /* a broken sink must not break logging */ }
            }
        }
    }

    /// <summary>"Type: message (in Method)": the first line of the message and the innermost frame's method.</summary>
    internal static string ConsoleLine(Exception ex)
    {
        var message = ex.Message;
        int nl = message.IndexOfAny(new[] { '\r', '\n' });
        if (nl >= 0) message = message[..nl];
        var line = ex.GetType().Name + ": " + message;
        var where = ex.TargetSite;
        return where == null ? line : $"{line} (in {where.DeclaringType?.Name}.{where.Name})";
    }

    private static string Format(string format, object?[] args)
    {
        try { return string.Format(CultureInfo.CurrentCulture, format, args); }
        catch (FormatException) { return format; }
    }
}
