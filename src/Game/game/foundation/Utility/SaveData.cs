using System.Text;
using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>
/// The base progress record: name, currencies, maid level, login-bonus counters and reward time
/// stamps, and the enciphered save file "datas/SaveData.bin" that holds the whole record as JSON.
/// </summary>
public class SaveData
{
    private const string SaveDataName = "SaveData";

    private static string? s_saveDataPath;
    // Set when an existing file could not be read: it is kept aside before the next save replaces it.
    private static bool s_keepBeforeOverwrite;
    // Set when the file must be left as it is for this run (unreadable, read-only, or no "datas" folder).
    private static bool s_writeBlocked;
    // A save folder that cannot be written is said once a run, not at every save.
    private static bool s_writeFailureLogged;

    static SaveData()
    {
        Engine.Created += _ =>
        {
            s_saveDataPath = null;
            s_keepBeforeOverwrite = false;
            s_writeBlocked = false;
            s_writeFailureLogged = false;
        };
    }

    public string Name = "";
    public int Dia;
    public ulong Money;
    public int Exp;
    public int Level = 1;
    public DateTime LastLogin;
    public int CurrentLoginDay;
    public int SerialLoginDays;
    public DateTime LastShareReward;
    public DateTime LastMovieReward;
    public DateTime LastSpecialReward;

    protected SaveData()
    {
        Init();
    }

    /// <summary>The save file's path; computing it makes the "datas" folder, and when that fails play goes on in memory.</summary>
    public static string SaveDataPath => s_saveDataPath ??= ResolvePath();

    public static bool IsExist => File.Exists(SaveDataPath);

    private static string SaveFolder() => Path.GetDirectoryName(DataPath.SavePath(SaveDataName)) ?? DataPath.BaseDirectory();

    private static string ResolvePath()
    {
        try
        {
            return DataPath.Save(SaveDataName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            s_writeBlocked = true;
            s_writeFailureLogged = true;
            Log.Error($"The save folder {SaveFolder()} cannot be used; progress is kept in memory only ({ex.Message})");
            return DataPath.SavePath(SaveDataName);
        }
    }

    protected virtual void Init()
    {
        var now = Clock.Now;
        Name = "";
        Dia = 0;
        Money = 0;
        Exp = 0;
        Level = 1;
        LastLogin = DateTime.MinValue;
        CurrentLoginDay = 0;
        SerialLoginDays = 0;
        LastShareReward = DateTime.MinValue;
        LastMovieReward = now.AddDays(-1);
        LastSpecialReward = now;
    }

    public bool IsRegister() => !string.IsNullOrEmpty(Name);

    /// <summary>Stamps the latest time seen: a clock set back leaves the stamp where it was.</summary>
    public void Login()
    {
        var now = Clock.Now;
        if (now.Ticks > LastLogin.Ticks) LastLogin = now;
    }

    /// <summary>In memory only: the next login-bonus check starts the cycle again.</summary>
    public void LoginReset() => LastLogin = DateTime.MinValue;

    /// <summary>
    /// On a worker: builds the JSON description of the record type and sets up the cipher, so the
    /// first load or save (the quit save of a short run, say) does not spend that time on the main thread.
    /// </summary>
    public static Task PrepareInBackground(Type recordType) => Task.Run(() =>
    {
        try
        {
            com.lunder.nimbals.FrameworkUtils.PrepareJson(recordType);
            AES.WarmUp();
        }
        catch (Exception)
        {
            // Only a head start: a real load or save meets and reports whatever failed here.
        }
    });

    /// <summary>Stamps the login time and writes the whole record; a failure is logged and play goes on.</summary>
    public virtual void Save()
    {
        Login();
        if (!SaveFileSettings.CheckUsable()) return;
        var path = SaveDataPath;
        if (s_writeBlocked)
        {
            if (!s_writeFailureLogged) Log.Warning("The save file is left as it is in this run; progress is kept in memory only.");
            s_writeFailureLogged = true;
            return;
        }
        try
        {
            var text = AES.Encrypt(JsonMapper.ToJson(this));
            KeepUnreadableCopy(path);
            AtomicFile.WriteAllText(path, text);
            s_writeFailureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder without write permission, a full disk: one line, and play goes on.
            if (!s_writeFailureLogged)
                Log.Error($"The save folder {SaveFolder()} cannot be written; progress is kept in memory only ({ex.Message})");
            s_writeFailureLogged = true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>The deciphered JSON of the save file; the empty text when there is none or it cannot be read.</summary>
    public virtual string Load()
    {
        if (!SaveFileSettings.CheckUsable()) return "";
        var path = SaveDataPath;
        if (s_writeBlocked) return "";
        StoredFile.RemoveTemporaries(path);
        switch (StoredFile.TryRead(path, out var bytes, out var error))
        {
            case StoredFile.ReadResult.Missing:
                return "";
            case StoredFile.ReadResult.Unreadable:
                // Not damaged data: it may read fine next time, so it is neither replaced nor kept aside.
                s_writeBlocked = true;
                Log.Error($"The save file {path} could not be read, so the progress is kept in memory only: {error}");
                return "";
            case StoredFile.ReadResult.TooLarge:
                // Moved, not copied: a copy of a file that size would stall the start for seconds.
                Log.Error($"The save file {path} was refused: {error}; {MoveAside(path)}");
                return "";
        }
        if (StoredFile.IsReadOnly(path))
        {
            s_writeBlocked = true;
            Log.Error($"The save file {path} is read-only, so it is not written in this run.");
        }
        try
        {
            var text = new StringBuilder();
            using (var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true))
            {
                string? line;
                while ((line = reader.ReadLine()) != null) text.Append(line).Append('\n');
            }
            return AES.Decrypt(text.ToString());
        }
        catch (Exception ex)
        {
            Log.Error($"The save file {path} could not be deciphered (damaged, or written with another save key), so a new record starts and the file is kept as .bad: {ex.Message}");
            KeepUnreadableFile();
            return "";
        }
    }

    /// <summary>Marks the existing save file to be kept as "SaveData.bin.bad" before it is next overwritten.</summary>
    protected static void KeepUnreadableFile() => s_keepBeforeOverwrite = true;

    /// <summary>
    /// Keeps a save file that could not be read as "SaveData.bin.bad" now, before a new game wipes
    /// the settings; nothing when the file was read or is gone. A failure is logged.
    /// </summary>
    public static void KeepUnreadableFileNow()
    {
        try
        {
            KeepUnreadableCopy(SaveDataPath);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void KeepUnreadableCopy(string path)
    {
        if (s_keepBeforeOverwrite && File.Exists(path))
        {
            var kept = StoredFile.FreeBadPath(path);
            File.Copy(path, kept);
            Log.Warning("The unreadable save file was kept as " + kept);
        }
        s_keepBeforeOverwrite = false;
    }

    private static string MoveAside(string path)
    {
        if (StoredFile.TryMoveAside(path, out var message)) return message;
        // Left in place, it must not be replaced either: it may be all the player has.
        s_writeBlocked = true;
        return message + ", so it is left as it is";
    }

    /// <summary>
    /// Before a new game replaces a record that holds progress, the file is copied to
    /// "SaveData.bin.bak" (".bak.2", ... beside earlier copies), so no progress is ever wiped
    /// without a copy. Nothing when there is no file; a failure is logged and blocks the record's writes
    /// for this run.
    /// </summary>
    public static void KeepProgressCopyNow()
    {
        var path = SaveDataPath;
        if (s_writeBlocked || !File.Exists(path)) return;
        try
        {
            var kept = StoredFile.FreeKeptPath(path, ".bak");
            File.Copy(path, kept);
            Log.Warning("A new game begins over a record with progress; the record was kept as " + kept);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_writeBlocked = true;
            Log.Error($"The save file {path} could not be copied before a new game, so it is not replaced in this run: {ex.Message}");
        }
    }

    /// <summary>True when this run leaves the save file as it is (unreadable, read-only, no folder).</summary>
    public static bool IsWriteBlocked
    {
        get
        {
            _ = SaveDataPath;
            return s_writeBlocked;
        }
    }

    /// <summary>Runs Init again; with <paramref name="isNameHold"/> the old name comes back.</summary>
    public void Reset(bool isNameHold = true)
    {
        var name = Name;
        Init();
        if (isNameHold) ChangeName(name);
    }

    public bool ChangeName(string newName)
    {
        if (string.IsNullOrEmpty(newName) || string.Equals(newName, Name, StringComparison.Ordinal)) return false;
        Name = newName;
        return true;
    }

    public void AddDia(int AddDia) => Dia += AddDia;

    /// <summary>Callers check the balance first; a balance below zero is only reported.</summary>
    public void UseDia(int useDia)
    {
        Dia -= useDia;
        if (Dia < 0) Log.Warning($"UseDia({useDia}) left a negative balance: {Dia}");
    }

    public virtual void Experience(int addExp) => Exp += addExp;

    public virtual void LevelUp(int nextLevel) => Level = nextLevel;

    /// <summary>Refuses, with a warning, a payment above the balance instead of wrapping around.</summary>
    public void MoneyPayment(int payMoney)
    {
        if (payMoney < 0 || Money < (ulong)payMoney)
        {
            Log.Warning($"MoneyPayment({payMoney}) refused: the balance is {Money}");
            return;
        }
        Money -= (ulong)payMoney;
    }

    /// <summary>The seven-day login bonus on calendar days; calls back with the new day, or -1 when there is none today.</summary>
    public void ProvideLoginBonus(Action<int>? onReward)
    {
        var now = Clock.Now;
        var last = LastLogin.Date;
        // Days count from the latest time seen, so a clock set back and forward again pays nothing twice.
        Login();
        int d = (int)(now.Date - last).TotalDays;
        if (d >= 1)
        {
            if (d > 1)
            {
                CurrentLoginDay = 1;
                SerialLoginDays = 1;
            }
            else
            {
                CurrentLoginDay++;
                if (CurrentLoginDay >= 8) CurrentLoginDay = 1;
                SerialLoginDays++;
            }
            onReward?.Invoke(CurrentLoginDay);
            Log.InfoFormat("Success[{2}] Current:{0} Serial:{1}", CurrentLoginDay, SerialLoginDays, d);
        }
        else
        {
            onReward?.Invoke(-1);
            Log.InfoFormat("Failed[{2}] Current:{0} Serial:{1}", CurrentLoginDay, SerialLoginDays, d);
        }
    }

    public virtual bool CanShareReward() =>
        LastShareReward == DateTime.MinValue || Clock.Now.Day != LastShareReward.Day;

    public virtual bool CanMovieReward() => HoursSince(LastMovieReward) >= 1.0;

    public virtual bool CanSpecialReward()
    {
        double threshold = Level switch
        {
            3 => 8.0,
            4 => 6.0,
            _ => 12.0,
        };
        return HoursSince(LastSpecialReward) >= threshold;
    }

    public void ProvideShareReward(Action? onReward)
    {
        if (!CanShareReward()) return;
        LastShareReward = Clock.Now;
        onReward?.Invoke();
    }

    public void ProvideMovieReward(Action? onReward)
    {
        if (!CanMovieReward()) return;
        LastMovieReward = Clock.Now;
        onReward?.Invoke();
    }

    public void ProvideSpecialReward(Action? onReward)
    {
        if (!CanSpecialReward()) return;
        LastSpecialReward = Clock.Now;
        onReward?.Invoke();
    }

    // Differences are taken on the ticks alone, whatever the kinds.
    private static double HoursSince(DateTime stamp) => TimeSpan.FromTicks(Clock.Now.Ticks - stamp.Ticks).TotalHours;
}
