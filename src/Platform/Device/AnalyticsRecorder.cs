/*
 * Turns each analytics call into a named record with its arguments and passes it through Record,
 * which adds it to a list and, given a path, appends it to a file as a line of JSON. One lock
 * covers both steps, so memory and file keep the same order across threads. A failed write is
 * logged and not thrown, so the list can hold calls the file lacks.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// The analytics SDK on the desktop: every call is kept in memory and appended as one JSON line
/// to "analytics.jsonl" in the data folder. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsRecorder : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly List<AnalyticsCall> _calls = new();
    private readonly object _gate = new();

    /// <summary>Records into <paramref name="filePath"/>, or only in memory when it is null.</summary>
    public AnalyticsRecorder(string? filePath) => FilePath = filePath;

    public string? FilePath { get; }

    public IReadOnlyList<AnalyticsCall> Calls
    {
        // Returns a copy, so a caller can go through it while other threads record.
        get { lock (_gate) return _calls.ToArray(); }
    }

    public void Start(string appId, string channel, string version, bool requestPermission) =>
        Record("start", ("appId", appId), ("channel", channel), ("version", version), ("requestPermission", requestPermission));

    public void SetUser(string userId, int userType, int sex, int age, string userName) =>
        Record("setUser", ("userId", userId), ("userType", userType), ("sex", sex), ("age", age), ("userName", userName));

    public void SetServer(string server) => Record("setServer", ("server", server));

    public void Stop() => Record("stop");

    private void Record(string name, params (string Key, object? Value)[] args)
    {
        var call = new AnalyticsCall(name, args.Select(a => new KeyValuePair<string, object?>(a.Key, a.Value)).ToArray());
        lock (_gate)
        {
            _calls.Add(call);
            if (FilePath == null) return;
            try
            {
                var dir = Path.GetDirectoryName(FilePath);
                // A bare file name has an empty folder part, and CreateDirectory would throw on
                // that.
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // The encoding is created without a byte order mark, so a new file begins directly
                // with its first JSON object.
                File.AppendAllText(FilePath, ToLine(call) + "\n", new UTF8Encoding(false));
            }
            catch (Exception ex)
            {
                Log.Warning($"Analytics record could not be written to {FilePath}: {ex.Message}");
            }
        }
    }

    private static string ToLine(AnalyticsCall call)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, since disposing flushes what it still
        // holds.
        using (var w = new Utf8JsonWriter(buffer, LineOptions))
        {
            w.WriteStartObject();
            // The time is taken while the line is built and goes only into the file; the
            // AnalyticsCall in memory has none.
            w.WriteString("time", Clock.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("call", call.Name);
            foreach (var (key, value) in call.Args)
            {
                switch (value)
                {
                    case bool b: w.WriteBoolean(key, b); break;
                    case int i: w.WriteNumber(key, i); break;
                    case null: w.WriteNull(key); break;
                    // Other types are written as strings of their ToString text, so a number that
                    // is not an int would appear in quotes.
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
