using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>
/// The key-value store's pools and its file: "SAVE", "DATA", the signed CRC-32 and length of the
/// payload (little-endian), then the payload, the compact UTF-8 JSON of the six pools and "IsLoaded".
/// </summary>
[Serializable]
public class XPlayerPrefsSaveModel
{
    private const int HeaderSize = 16;
    private const int NoCrc = -255;
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private static readonly ReaderWriterLockSlim FWriteLock = new();
    private static string savePath = "";
    private static string saveName = "";
    private static int lastCrc = NoCrc;

    // Writes carry a sequence number so that an image older than the one on disk is never written.
    private static long s_issuedWrites;
    private static long s_lastWrittenSequence;
    private static int s_pendingWrites;
    private static readonly object PendingGate = new();

    private bool isLoaded;
    private volatile bool isChanged;
    // Set when the file read at load was damaged: it is kept aside before its first overwrite.
    private volatile bool keepDamagedFile;
    // Set when the file must not be replaced in this run: it could not be read, it is read-only, or a
    // damaged one could not be kept aside. The store then lives in memory only.
    private volatile bool writeBlocked;

    static XPlayerPrefsSaveModel()
    {
        Engine.Created += _ => lastCrc = NoCrc;
    }

    public XPlayerPrefsSaveModel()
    {
        strPool = NewPool<UString>();
        floatPool = NewPool<UFloat>();
        intPool = NewPool<UInteger>();
        boolPool = NewPool<UBoolean>();
        vector2Pool = NewPool<UVector2>();
        vector3Pool = NewPool<UVector3>();
    }

    [JsonPropertyOrder(0)] public Dictionary<string, UString> strPool;
    [JsonPropertyOrder(1)] public Dictionary<string, UFloat> floatPool;
    [JsonPropertyOrder(2)] public Dictionary<string, UInteger> intPool;
    [JsonPropertyOrder(3)] public Dictionary<string, UBoolean> boolPool;
    [JsonPropertyOrder(4)] public Dictionary<string, UVector2> vector2Pool;
    [JsonPropertyOrder(5)] public Dictionary<string, UVector3> vector3Pool;

    [JsonPropertyOrder(6)] public bool IsLoaded => isLoaded;

    /// <summary>The number of file writes started and not yet finished.</summary>
    internal static int PendingWrites
    {
        get { lock (PendingGate) return s_pendingWrites; }
    }

    private static Dictionary<string, TRecord> NewPool<TRecord>() => new(StringComparer.OrdinalIgnoreCase);

    // ---- values ----

    public int GetInt(string key, int defaultValue) => intPool.TryGetValue(key, out var r) ? r.Value : defaultValue;

    public string GetString(string key, string defaultValue) => strPool.TryGetValue(key, out var r) ? r.Value : defaultValue;

    public bool GetBool(string key, bool defaultValue) => boolPool.TryGetValue(key, out var r) ? r.Value : defaultValue;

    public float GetFloat(string key, float defaultValue) => floatPool.TryGetValue(key, out var r) ? r.Value : defaultValue;

    public Vector2 GetVector2(string key, Vector2 defaultValue) => vector2Pool.TryGetValue(key, out var r) ? r.ToVector2() : defaultValue;

    public Vector3 GetVector3(string key, Vector3 defaultValue) => vector3Pool.TryGetValue(key, out var r) ? r.ToVector3() : defaultValue;

    public void SetInt(string key, int value)
    {
        isChanged = true;
        if (intPool.TryGetValue(key, out var r))
        {
            r.Value = value;
            intPool[key] = r;
        }
        else intPool.Add(key, new UInteger(key, value));
    }

    public void SetString(string key, string value)
    {
        isChanged = true;
        if (strPool.TryGetValue(key, out var r))
        {
            r.Value = value;
            strPool[key] = r;
        }
        else strPool.Add(key, new UString(key, value));
    }

    public void SetBool(string key, bool value)
    {
        isChanged = true;
        if (boolPool.TryGetValue(key, out var r))
        {
            r.Value = value;
            boolPool[key] = r;
        }
        else boolPool.Add(key, new UBoolean(key, value));
    }

    public void SetFloat(string key, float value)
    {
        isChanged = true;
        if (floatPool.TryGetValue(key, out var r))
        {
            r.Value = value;
            floatPool[key] = r;
        }
        else floatPool.Add(key, new UFloat(key, value));
    }

    public void SetVector2(string key, Vector2 value)
    {
        isChanged = true;
        vector2Pool[key] = new UVector2(key, value);
    }

    public void SetVector3(string key, Vector3 value)
    {
        isChanged = true;
        vector3Pool[key] = new UVector3(key, value);
    }

    public bool HasKey(string key) =>
        strPool.ContainsKey(key) || floatPool.ContainsKey(key) || intPool.ContainsKey(key)
        || boolPool.ContainsKey(key) || vector2Pool.ContainsKey(key) || vector3Pool.ContainsKey(key);

    public void RemoveKey(string key)
    {
        boolPool.Remove(key);
        strPool.Remove(key);
        intPool.Remove(key);
        floatPool.Remove(key);
        vector2Pool.Remove(key);
        vector3Pool.Remove(key);
        isChanged = true;
    }

    public void DeleteAll()
    {
        boolPool.Clear();
        strPool.Clear();
        intPool.Clear();
        floatPool.Clear();
        vector2Pool.Clear();
        vector3Pool.Clear();
        isChanged = true;
    }

    // ---- file ----

    /// <summary>
    /// Serialises the pools when they changed and, when the payload differs from the last one
    /// handed over, writes the file on a background thread. <paramref name="onComplete"/> runs
    /// after a successful write (on that thread) or at once when the payload was unchanged.
    /// </summary>
    public void Save(string path, string fileName, Action? onComplete)
    {
        if (!isChanged) return;
        isChanged = false;
        if (writeBlocked) return;
        savePath = path;
        saveName = fileName;
        try
        {
            var payload = Utf8NoBom.GetBytes(FrameworkUtils.JsonSerialize(this));
            int crc = CRC32.GetCrc32(payload);
            if (crc == lastCrc)
            {
                onComplete?.Invoke();
                return;
            }
            lastCrc = crc;
            var image = BuildImage(crc, payload);
            StartWriter(image, crc, savePath, saveName, onComplete);
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            isChanged = true;
        }
    }

    /// <summary>Leaves the file as it is for the rest of the run.</summary>
    internal void BlockWrites() => writeBlocked = true;

    private static byte[] BuildImage(int crc, byte[] payload)
    {
        var image = new byte[HeaderSize + payload.Length];
        Encoding.ASCII.GetBytes("SAVE", image.AsSpan(0, 4));
        Encoding.ASCII.GetBytes("DATA", image.AsSpan(4, 4));
        BinaryPrimitives.WriteInt32LittleEndian(image.AsSpan(8, 4), crc);
        BinaryPrimitives.WriteInt32LittleEndian(image.AsSpan(12, 4), payload.Length);
        payload.CopyTo(image, HeaderSize);
        return image;
    }

    private void StartWriter(byte[] image, int crc, string path, string fileName, Action? onComplete)
    {
        long sequence = Interlocked.Increment(ref s_issuedWrites);
        lock (PendingGate) s_pendingWrites++;
        var thread = new Thread(() => Write(image, crc, sequence, path, fileName, onComplete))
        {
            IsBackground = true,
            Name = "XPlayerPrefs writer",
        };
        try
        {
            thread.Start();
        }
        catch
        {
            EndPending();
            throw;
        }
    }

    private void Write(byte[] image, int crc, long sequence, string path, string fileName, Action? onComplete)
    {
        bool written = false;
        try
        {
            FWriteLock.PerformUsingWriteLock(() =>
            {
                if (sequence < s_lastWrittenSequence) return;
                Directory.CreateDirectory(path);
                var target = Path.Combine(path, fileName);
                if (writeBlocked) return;
                if (keepDamagedFile && !KeepDamagedFile(target)) return;
                AtomicFile.WriteAllBytes(target, image);
                s_lastWrittenSequence = sequence;
                written = true;
            });
        }
        catch (Exception ex)
        {
            Log.Error($"XPlayerPrefs could not write {Path.Combine(path, fileName)}: {ex.Message}");
            // Forget the payload so that the next save writes it again.
            Interlocked.CompareExchange(ref lastCrc, NoCrc, crc);
            isChanged = true;
        }
        try
        {
            if (written) onComplete?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        finally
        {
            // Counted as pending until its completion ran, so a wait for writes also covers the completion.
            EndPending();
        }
    }

    // The damaged file is kept before it is first replaced, beside every earlier copy; when it cannot be
    // kept, it is not replaced in this run either.
    private bool KeepDamagedFile(string target)
    {
        keepDamagedFile = false;
        if (!File.Exists(target)) return true;
        var kept = target + ".bad";
        try
        {
            kept = StoredFile.FreeBadPath(target);
            File.Copy(target, kept);
            Log.Warning($"XPlayerPrefs kept the damaged file as {kept}");
            return true;
        }
        catch (Exception ex)
        {
            writeBlocked = true;
            Log.Error($"XPlayerPrefs could not keep the damaged file as {kept}, so it is not replaced: {ex.Message}");
            return false;
        }
    }

    private static void EndPending()
    {
        lock (PendingGate)
        {
            s_pendingWrites--;
            Monitor.PulseAll(PendingGate);
        }
    }

    /// <summary>Waits until every started write has finished, or the timeout passed; true when none is left.</summary>
    internal static bool WaitForPendingWrites(TimeSpan timeout)
    {
        // A stopwatch, not the wall clock: a clock at its last day, or set back, must not upset the wait.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (PendingGate)
        {
            while (s_pendingWrites > 0)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(PendingGate, left);
            }
            return true;
        }
    }

    /// <summary>
    /// Fills the pools from the file. A damaged file leaves them empty and marks the model loaded; a
    /// file that cannot be read, or is read-only, is left untouched for the whole run.
    /// </summary>
    public void LoadFromData(string path, string fileName)
    {
        isChanged = true;
        var file = Path.Combine(path, fileName);
        StoredFile.RemoveTemporaries(file);
        switch (StoredFile.TryRead(file, out var bytes, out var error))
        {
            case StoredFile.ReadResult.Missing:
                return;
            case StoredFile.ReadResult.Unreadable:
                writeBlocked = true;
                Log.Error($"XPlayerPrefs could not read {file}, so it plays in memory and leaves the file as it is: {error}");
                return;
            case StoredFile.ReadResult.TooLarge:
                // Moved, not copied: a copy of a file that size would stall the start for seconds.
                isLoaded = true;
                // Left in place when it cannot move, it is not replaced either.
                if (!StoredFile.TryMoveAside(file, out var moved)) writeBlocked = true;
                Log.Error($"XPlayerPrefs refused {file}: {error}; {moved}");
                return;
        }
        if (StoredFile.IsReadOnly(file))
        {
            writeBlocked = true;
            Log.Error($"XPlayerPrefs found {file} read-only, so it is not written in this run.");
        }
        try
        {
            if (bytes.Length < HeaderSize)
            {
                MarkDamaged();
                Log.Error($"XPlayerPrefs found {file} damaged (shorter than its header), so the store starts empty and the file is kept aside.");
                return;
            }
            var magic1 = Encoding.UTF8.GetString(bytes, 0, 4);
            var magic2 = Encoding.UTF8.GetString(bytes, 4, 4);
            int storedCrc = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8, 4));
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12, 4));
            if (length < 0) throw new IOException($"The payload length {length} is negative.");
            var payload = bytes.AsSpan(HeaderSize, Math.Min(length, bytes.Length - HeaderSize)).ToArray();
            int crc = CRC32.GetCrc32(payload);
            if (!string.Equals(magic1, "SAVE", StringComparison.Ordinal) || !string.Equals(magic2, "DATA", StringComparison.Ordinal) || crc != storedCrc)
            {
                MarkDamaged();
                var what = crc != storedCrc ? "its checksum does not match" : "it does not begin as a store file";
                Log.Error($"XPlayerPrefs found {file} damaged ({what}), so the store starts empty and the file is kept aside.");
                return;
            }
            using var document = JsonDocument.Parse(payload, new JsonDocumentOptions { MaxDepth = 64 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new IOException("the payload holds no store");
            // Each record is read on its own: one that does not fit is skipped, not the whole store.
            int skipped = 0;
            strPool = ReadPool<UString>(root, nameof(strPool), r => r.Key, r => r.Value != null, ref skipped);
            floatPool = ReadPool<UFloat>(root, nameof(floatPool), r => r.Key, _ => true, ref skipped);
            intPool = ReadPool<UInteger>(root, nameof(intPool), r => r.Key, _ => true, ref skipped);
            boolPool = ReadPool<UBoolean>(root, nameof(boolPool), r => r.Key, _ => true, ref skipped);
            vector2Pool = ReadPool<UVector2>(root, nameof(vector2Pool), r => r.Key, _ => true, ref skipped);
            vector3Pool = ReadPool<UVector3>(root, nameof(vector3Pool), r => r.Key, _ => true, ref skipped);
            // The file as it was is kept before it is first replaced, for whatever the skipped records held.
            if (skipped > 0) keepDamagedFile = true;
        }
        catch (Exception ex)
        {
            MarkDamaged();
            Log.Error($"XPlayerPrefs found {file} damaged, so the store starts empty and the file is kept aside: {ex.Message}");
        }
    }

    // Records with a null key or value, or of the wrong shape, are dropped, so a read never hands out null.
    private static Dictionary<string, TRecord> ReadPool<TRecord>(JsonElement root, string name, Func<TRecord, string?> key, Func<TRecord, bool> hasValue, ref int skipped)
        where TRecord : struct
    {
        var pool = NewPool<TRecord>();
        if (!TryGetMember(root, name, out var element) || element.ValueKind == JsonValueKind.Null) return pool;
        if (element.ValueKind != JsonValueKind.Object)
        {
            skipped++;
            Log.Warning($"XPlayerPrefs skipped the stored {name}: it is {element.ValueKind}, not a table of records.");
            return pool;
        }
        foreach (var member in element.EnumerateObject())
        {
            TRecord record;
            try
            {
                // The records are structs, so a JSON null fails here rather than reading as null.
                record = member.Value.Deserialize<TRecord>(FrameworkJson.Compact)!;
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException)
            {
                skipped++;
                Log.Warning($"XPlayerPrefs skipped the stored record \"{member.Name}\" of {name}: {ex.Message}");
                continue;
            }
            if (key(record) == null || !hasValue(record))
            {
                Log.Warning($"XPlayerPrefs skipped a stored record without a key or value ({member.Name}).");
                continue;
            }
            pool[member.Name] = record;
        }
        return pool;
    }

    // Member names match without regard to case, as the framework's JSON reads them.
    private static bool TryGetMember(JsonElement root, string name, out JsonElement value)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (!string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            value = member.Value;
            return true;
        }
        value = default;
        return false;
    }


    private void MarkDamaged()
    {
        isLoaded = true;
        keepDamagedFile = true;
    }

    // ---- records ----

    public struct UString
    {
        public string Key;
        public string Value;

        public UString(string key, string value)
        {
            Key = key;
            Value = value;
        }
    }

    public struct UFloat
    {
        public string Key;
        public float Value;

        public UFloat(string key, float value)
        {
            Key = key;
            Value = value;
        }
    }

    public struct UInteger
    {
        public string Key;
        public int Value;

        public UInteger(string key, int value)
        {
            Key = key;
            Value = value;
        }
    }

    public struct UBoolean
    {
        public string Key;
        public bool Value;

        public UBoolean(string key, bool value)
        {
            Key = key;
            Value = value;
        }
    }

    public struct UVector2
    {
        public string Key;
        public float ValueX;
        public float ValueY;

        public UVector2(string key, Vector2 value)
        {
            Key = key;
            ValueX = value.X;
            ValueY = value.Y;
        }

        public Vector2 ToVector2() => new(ValueX, ValueY);
    }

    public struct UVector3
    {
        public string Key;
        public float ValueX;
        public float ValueY;
        public float ValueZ;

        public UVector3(string key, Vector3 value)
        {
            Key = key;
            ValueX = value.X;
            ValueY = value.Y;
            ValueZ = value.Z;
        }

        public Vector2 ToVector2() => new(ValueX, ValueY);

        public Vector3 ToVector3() => new(ValueX, ValueY, ValueZ);
    }
}
