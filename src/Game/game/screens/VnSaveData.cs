using System.Text.Json;
using Kiv.Manager;
using MasterData;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Kiv.Vellin;

/// <summary>
/// The game's progress record: story level and points, walk tickets, stamina and its recovery
/// clock, works and friends collected, items, room slots and the quiz answer history.
/// </summary>
public class VnSaveData : SaveData
{
    private const string CountdownFull = "--:--";

    public int ScenarioLevel;
    public int ScenarioPoint;
    public int FriendTickets;
    public int Stamina;
    public DateTime StaminaRecovery;
    public Dictionary<string, bool> CompleteWorks = new();
    public Dictionary<string, bool> CompleteFriends = new();
    public Dictionary<string, int> Items = new();
    public Dictionary<string, string> ObjectAreas = new();
    public Dictionary<string, QuizResultData> QuizResults = new();

    public VnSaveData()
    {
    }

    protected override void Init()
    {
        base.Init();
        SetOwnDefaults();
    }

    /// <summary>The game's own fields back to a new game; the base fields stay.</summary>
    public void Revert() => SetOwnDefaults();

    private void SetOwnDefaults()
    {
        ScenarioLevel = 1;
        ScenarioPoint = 0;
        FriendTickets = 0;
        Stamina = GameManager.MaxStamina;
        StaminaRecovery = DateTime.MaxValue;
        CompleteWorks = new Dictionary<string, bool>();
        CompleteFriends = new Dictionary<string, bool>();
        Items = new Dictionary<string, int> { ["ID_1"] = 3, ["ID_2"] = 3 };
        ObjectAreas = new Dictionary<string, string>();
        QuizResults = new Dictionary<string, QuizResultData>();
    }

    /// <summary>
    /// Fills the record from the save file; the empty text when there was nothing usable. A field of
    /// the wrong type takes its default and a count out of range is brought into range, each with a
    /// log line, rather than losing the whole record; the file as it was is then kept aside.
    /// </summary>
    public override string Load()
    {
        var text = base.Load();
        if (string.IsNullOrEmpty(text)) return text;
        VnSaveData? read;
        bool partial = false;
        try
        {
            read = JsonMapper.ToObject<VnSaveData>(text);
            if (read == null) Log.Error($"The save file {SaveDataPath} holds no progress record, so a new record starts and the file is kept as .bad.");
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException or ArgumentException)
        {
            read = SaveDataFieldReader.Read(text, ex.Message);
            partial = read != null;
        }
        if (read == null)
        {
            // Start afresh, but keep the file for recovery.
            KeepUnreadableFile();
            Init();
            return "";
        }
        if (CopyFrom(read)) partial = true;
        if (ClampToTables()) partial = true;
        // Whatever the load changed, the file as it was is kept before it is next replaced.
        if (partial) KeepUnreadableFile();
        return text;
    }

    // True when a field read as null and took its default.
    private bool CopyFrom(VnSaveData s)
    {
        bool defaulted = false;
        Name = s.Name ?? Defaulted("Name", "", ref defaulted);
        Dia = s.Dia;
        Money = s.Money;
        Exp = s.Exp;
        Level = s.Level;
        LastLogin = s.LastLogin;
        CurrentLoginDay = s.CurrentLoginDay;
        SerialLoginDays = s.SerialLoginDays;
        LastShareReward = s.LastShareReward;
        LastMovieReward = s.LastMovieReward;
        LastSpecialReward = s.LastSpecialReward;
        ScenarioLevel = s.ScenarioLevel;
        ScenarioPoint = s.ScenarioPoint;
        FriendTickets = s.FriendTickets;
        Stamina = s.Stamina;
        StaminaRecovery = s.StaminaRecovery;
        // A JSON null for a map would leave the record without one; its default stands in.
        CompleteWorks = s.CompleteWorks ?? Defaulted("CompleteWorks", new Dictionary<string, bool>(), ref defaulted);
        CompleteFriends = s.CompleteFriends ?? Defaulted("CompleteFriends", new Dictionary<string, bool>(), ref defaulted);
        Items = s.Items ?? Defaulted("Items", new Dictionary<string, int> { ["ID_1"] = 3, ["ID_2"] = 3 }, ref defaulted);
        ObjectAreas = s.ObjectAreas ?? Defaulted("ObjectAreas", new Dictionary<string, string>(), ref defaulted);
        QuizResults = s.QuizResults ?? Defaulted("QuizResults", new Dictionary<string, QuizResultData>(), ref defaulted);
        return defaulted;
    }

    private static T Defaulted<T>(string field, T value, ref bool defaulted)
    {
        defaulted = true;
        Log.Warning($"The save file's {field} is null; it takes its default.");
        return value;
    }

    /// <summary>The largest count a record keeps (diamonds, points, tickets, items): far above play, far below overflow.</summary>
    public const int MaxCount = 99_999_999;

    /// <summary>
    /// Counts, levels and ids that no play can reach are brought back into what the tables know, each
    /// with a log line; true when anything changed.
    /// </summary>
    internal bool ClampToTables()
    {
        int changes = 0;
        int maxLevel = Levels.Instance.Rows.Count == 0 ? 1 : Levels.Instance.Rows.Max(r => r._LevelID);
        int maxScenario = ScenarioLevels.Instance.Rows.Count == 0 ? 1 : ScenarioLevels.Instance.Rows.Max(r => r._ScenariolID);
        Dia = Clamped("Dia", Dia, 0, MaxCount, ref changes);
        Exp = Clamped("Exp", Exp, 0, MaxCount, ref changes);
        Level = Clamped("Level", Level, 1, Math.Max(1, maxLevel), ref changes);
        CurrentLoginDay = Clamped("CurrentLoginDay", CurrentLoginDay, 0, 7, ref changes);
        SerialLoginDays = Clamped("SerialLoginDays", SerialLoginDays, 0, MaxCount, ref changes);
        ScenarioLevel = Clamped("ScenarioLevel", ScenarioLevel, 1, Math.Max(1, maxScenario), ref changes);
        ScenarioPoint = Clamped("ScenarioPoint", ScenarioPoint, 0, MaxCount, ref changes);
        FriendTickets = Clamped("FriendTickets", FriendTickets, 0, MaxCount, ref changes);
        Stamina = Clamped("Stamina", Stamina, 0, GameManager.MaxStamina, ref changes);
        if (IsStaminaMax()) StaminaRecovery = DateTime.MaxValue;

        KeepKnown("CompleteWorks", CompleteWorks, id => Enum.IsDefined(typeof(Works.rowIds), id), ref changes);
        KeepKnown("CompleteFriends", CompleteFriends, id => Enum.IsDefined(typeof(Friends.rowIds), id), ref changes);
        KeepKnown("QuizResults", QuizResults, id => Enum.IsDefined(typeof(Quiz.rowIds), id) && QuizResults[id] != null, ref changes);
        KeepKnown("Items", Items, id => MasterData.Items.Instance.Rows.Exists(r => "ID_" + r._ItemID == id), ref changes);
        KeepKnown("ObjectAreas", ObjectAreas, slot => ObjectAreas[slot] != null, ref changes);
        foreach (var id in Items.Keys.ToList()) Items[id] = Clamped("Items." + id, Items[id], 0, MaxCount, ref changes);
        return changes > 0;
    }

    private static int Clamped(string field, int value, int min, int max, ref int changes)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        changes++;
        Log.Warning($"The save file's {field} was {value}, out of range; it is now {kept}.");
        return kept;
    }

    private static void KeepKnown<TValue>(string field, Dictionary<string, TValue> map, Func<string, bool> known, ref int changes)
    {
        foreach (var id in map.Keys.ToList())
        {
            if (known(id)) continue;
            map.Remove(id);
            changes++;
            Log.Warning($"The save file's {field} named \"{id}\", which the game does not know; it was dropped.");
        }
    }

    /// <summary>True when the record holds anything a player earned: it is never replaced without a copy.</summary>
    public bool HasProgress() =>
        IsRegister() || Dia > 0 || Exp > 0 || Level > 1 || ScenarioLevel > 1 || ScenarioPoint > 0 || FriendTickets > 0
        || CompleteWorks.Count > 0 || CompleteFriends.Count > 0 || QuizResults.Count > 0;

    /// <summary>
    /// True when the record could only have come from a finished guided tutorial: a friend met on a
    /// walk (the tutorial's last step) or a chapter beyond the one the tutorial opens.
    /// </summary>
    public bool ShowsFinishedTutorial() => CompleteFriends.Count > 0 || ScenarioLevel >= 3;

    // ---- stamina ----

    public bool IsStaminaMax() => Stamina >= GameManager.MaxStamina;

    // The header asks for this every second; the text is made only when a number changed.
    private string? _staminaStateText;
    private int _staminaStateValue;
    private int _staminaStateMax;

    public string StaminaState()
    {
        int max = GameManager.MaxStamina;
        if (_staminaStateText == null || _staminaStateValue != Stamina || _staminaStateMax != max)
        {
            _staminaStateText = string.Format("{0} / {1}", Stamina, max);
            _staminaStateValue = Stamina;
            _staminaStateMax = max;
        }
        return _staminaStateText;
    }

    /// <summary>The countdown to the next point; applies any recovery first, so the text is never negative.</summary>
    public string StaminaRecoverTime()
    {
        if (IsStaminaMax()) return CountdownFull;
        CheckRecoveryStamina();
        if (IsStaminaMax()) return CountdownFull;
        var span = Clock.Now - StaminaRecovery;
        var period = TimeSpan.FromMinutes(GameManager.StaminaRecoverryMinutes) - TimeSpan.FromSeconds(1);
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        if (span > period) span = period;
        int minutes = GameManager.StaminaRecoverryMinutes - 1 - span.Minutes;
        int seconds = 59 - span.Seconds;
        return $"{minutes:00}:{seconds:00}";
    }

    /// <summary>Adds a point per whole period on the clock; returns the span measured before any change.</summary>
    public TimeSpan CheckRecoveryStamina(Action? onRecover = null)
    {
        var now = Clock.Now;
        // A clock in the future means the device clock was set back; count from now instead.
        if (!IsStaminaMax() && StaminaRecovery > now) StaminaRecovery = now;
        var span = TimeSpan.FromTicks(now.Ticks - StaminaRecovery.Ticks);
        if (span.TotalMinutes >= GameManager.StaminaRecoverryMinutes)
        {
            Stamina += (int)(span.TotalMinutes / GameManager.StaminaRecoverryMinutes);
            if (IsStaminaMax()) MaxRecoveryStamina();
            else StaminaRecovery = now;
            onRecover?.Invoke();
        }
        return span;
    }

    public bool UseStamina()
    {
        if (IsStaminaMax()) StaminaRecovery = Clock.Now;
        Stamina--;
        if (Stamina < 0)
        {
            Stamina = 0;
            return false;
        }
        return true;
    }

    public void MaxRecoveryStamina()
    {
        Stamina = GameManager.MaxStamina;
        StaminaRecovery = DateTime.MaxValue;
    }

    // ---- maps ----

    public void AddWork(string workID) => CompleteWorks.TryAdd(workID, true);

    public void ShowWork(string workID)
    {
        if (CompleteWorks.ContainsKey(workID)) CompleteWorks[workID] = false;
    }

    public bool IsNewWork(string workID) => CompleteWorks.TryGetValue(workID, out var isNew) && isNew;

    public void AddFriend(string friendID) => CompleteFriends.TryAdd(friendID, true);

    public void ShowFriend(string friendID)
    {
        if (CompleteFriends.ContainsKey(friendID)) CompleteFriends[friendID] = false;
    }

    public bool IsNewFriend(string friendID) => CompleteFriends.TryGetValue(friendID, out var isNew) && isNew;

    public int CountItem(string itemID) => Items.TryGetValue(itemID, out var count) ? count : 0;

    public void AddItem(string itemID, int count)
    {
        Items[itemID] = CountItem(itemID) + count;
    }

    public bool UseItem(string itemID)
    {
        if (!Items.TryGetValue(itemID, out var count) || count <= 0) return false;
        Items[itemID] = count - 1;
        return true;
    }

    public bool ObjectAreaEmpty(string areaIndexID) => !ObjectAreas.ContainsKey(areaIndexID);

    public void SetObjectArea(string areaIndexID, string objectID) => ObjectAreas.TryAdd(areaIndexID, objectID);

    public void ResetObjectArea(string areaIndexID) => ObjectAreas.Remove(areaIndexID);

    // ---- counters ----

    public void ScenarioLevelUp(int level) => ScenarioLevel = level;

    public void AddScenarioPoint(int addPoint) => ScenarioPoint += addPoint;

    public void AddFriendTickets(int ticket) => FriendTickets += ticket;

    public bool UseFriendTickets()
    {
        if (FriendTickets <= 0) return false;
        FriendTickets--;
        return true;
    }
}
