using com.lunder.nimbals;
using Kiv.Vellin;

namespace Kiv.Manager;

/// <summary>
/// Writes the progress record, the tutorial state and the key-value store soon after they change,
/// at most once per <see cref="Interval"/> of unscaled time, so a process that is killed loses only
/// the last moments of play. The game manager steps it every frame; nothing is written before the
/// title has loaded the record. A still screen costs a field-by-field comparison per interval and
/// no allocation.
/// </summary>
internal sealed class ProgressSaver
{
    /// <summary>Seconds of unscaled time between two looks for changes.</summary>
    public const float Interval = 1.5f;

    private VnSaveData? _record;
    private ulong _savedPrint;
    private bool _mustWrite;
    private int _storeEdits = XPlayerPrefs.Edits;
    private float _sinceLook;

    /// <summary>A record as the file holds it (just read, or just written): nothing to write until it changes.</summary>
    public void Adopt(VnSaveData record)
    {
        _record = record;
        _savedPrint = Fingerprint(record);
        _mustWrite = false;
    }

    /// <summary>A record that replaces the one on file (a new game): written at the next look.</summary>
    public void Replace(VnSaveData record)
    {
        _record = record;
        _mustWrite = true;
    }

    /// <summary>Writes the record at the next look even when no field changed (its time stamp matters).</summary>
    public void MarkChanged() => _mustWrite = true;

    /// <summary>The record was written elsewhere (pause, quit): what it holds now is on file.</summary>
    public void Saved()
    {
        if (GameManager.SaveData is { } record) Adopt(record);
    }

    public void Step(float unscaledDelta)
    {
        var record = GameManager.SaveData;
        if (record == null) return;
        // A record put in place some other way is taken as it stands; its first change is written.
        if (!ReferenceEquals(record, _record)) Adopt(record);
        _sinceLook += unscaledDelta;
        if (_sinceLook < Interval) return;
        _sinceLook = 0f;
        Flush();
    }

    /// <summary>Writes whatever changed since the last write: tutorial state into the store, the record, the store.</summary>
    public void Flush()
    {
        var record = GameManager.SaveData;
        if (record == null) return;
        if (!ReferenceEquals(record, _record)) Adopt(record);
        TutorialManager.StoreChangedState();
        if (_mustWrite || Fingerprint(record) != _savedPrint) GameManager.AutoSave();
        int edits = XPlayerPrefs.Edits;
        if (edits != _storeEdits)
        {
            _storeEdits = edits;
            XPlayerPrefs.Save();
        }
    }

    /// <summary>
    /// A hash of every field of the record but <c>LastLogin</c> (every save stamps it) and of the
    /// story points the meter has not counted yet (they are written with the record). Each value
    /// goes through a bijective step, so a change of any one value always changes the hash.
    /// </summary>
    internal static ulong Fingerprint(VnSaveData r)
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, r.Name);
        Mix(ref h, (ulong)(long)r.Dia);
        Mix(ref h, r.Money);
        Mix(ref h, (ulong)(long)r.Exp);
        Mix(ref h, (ulong)(long)r.Level);
        Mix(ref h, (ulong)(long)r.CurrentLoginDay);
        Mix(ref h, (ulong)(long)r.SerialLoginDays);
        Mix(ref h, r.LastShareReward);
        Mix(ref h, r.LastMovieReward);
        Mix(ref h, r.LastSpecialReward);
        Mix(ref h, (ulong)(long)r.ScenarioLevel);
        Mix(ref h, (ulong)(long)r.ScenarioPoint);
        Mix(ref h, (ulong)(long)r.FriendTickets);
        Mix(ref h, (ulong)(long)r.Stamina);
        Mix(ref h, r.StaminaRecovery);
        // Static lambdas are made once, so these calls allocate nothing.
        MixMap(ref h, r.CompleteWorks, static (ref ulong x, bool v) => Mix(ref x, v ? 1UL : 0UL));
        MixMap(ref h, r.CompleteFriends, static (ref ulong x, bool v) => Mix(ref x, v ? 1UL : 0UL));
        MixMap(ref h, r.Items, static (ref ulong x, int v) => Mix(ref x, (ulong)(long)v));
        MixMap(ref h, r.ObjectAreas, static (ref ulong x, string v) => Mix(ref x, v));
        MixMap(ref h, r.QuizResults, static (ref ulong x, QuizResultData q) =>
            Mix(ref x, q == null ? 16UL : (q.Answered_1 ? 1UL : 0) | (q.Answered_2 ? 2UL : 0) | (q.Answered_3 ? 4UL : 0) | (q.Answered_4 ? 8UL : 0)));
        Mix(ref h, (ulong)(long)HomeHeader.UncountedScenarioPoints());
        return h;
    }

    // Xor, then multiply by an odd number: both are bijections of the running value.
    private static void Mix(ref ulong h, ulong value)
    {
        h ^= value;
        h *= 1099511628211UL;
        h ^= h >> 29;
    }

    private static void Mix(ref ulong h, DateTime value) => Mix(ref h, (ulong)value.ToBinary());

    private static void Mix(ref ulong h, string? text)
    {
        if (text == null)
        {
            Mix(ref h, ulong.MaxValue);
            return;
        }
        Mix(ref h, (ulong)text.Length);
        foreach (char c in text) Mix(ref h, c);
    }

    private delegate void ValueMixer<T>(ref ulong h, T value);

    // A map's count, then each key and value; a missing map mixes a value no count can take.
    private static void MixMap<T>(ref ulong h, Dictionary<string, T>? map, ValueMixer<T> mixValue)
    {
        if (map == null)
        {
            Mix(ref h, ulong.MaxValue);
            return;
        }
        Mix(ref h, (ulong)map.Count);
        foreach (var pair in map)
        {
            Mix(ref h, pair.Key);
            mixValue(ref h, pair.Value);
        }
    }
}
