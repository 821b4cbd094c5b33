using Kiv.Manager;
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

    /// <summary>Fills the record from the save file; the empty text when there was nothing usable.</summary>
    public override string Load()
    {
        var text = base.Load();
        if (string.IsNullOrEmpty(text)) return text;
        VnSaveData? read;
        try
        {
            read = JsonMapper.ToObject<VnSaveData>(text);
            if (read == null) Log.Warning("The save file holds no progress record; starting a new one.");
        }
        catch (Exception ex)
        {
            Log.Exception("The save file does not hold a progress record", ex);
            read = null;
        }
        if (read == null)
        {
            // Start afresh, but keep the file for recovery.
            KeepUnreadableFile();
            Init();
            return "";
        }
        CopyFrom(read);
        return text;
    }

    private void CopyFrom(VnSaveData s)
    {
        Name = s.Name;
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
        CompleteWorks = s.CompleteWorks ?? new Dictionary<string, bool>();
        CompleteFriends = s.CompleteFriends ?? new Dictionary<string, bool>();
        Items = s.Items ?? new Dictionary<string, int> { ["ID_1"] = 3, ["ID_2"] = 3 };
        ObjectAreas = s.ObjectAreas ?? new Dictionary<string, string>();
        QuizResults = s.QuizResults ?? new Dictionary<string, QuizResultData>();
    }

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
