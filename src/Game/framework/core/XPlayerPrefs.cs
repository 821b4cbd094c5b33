using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>
/// The framework's persistent key-value store: typed pools in memory, written whole to
/// "xplayerprefs.sav" in the data folder on <see cref="Save"/>. Keys are compared without
/// regard to case; each value type has its own pool. Main thread only.
/// </summary>
public class XPlayerPrefs
{
    public const string SaveFileName = "xplayerprefs.sav";

    // How long quitting waits for writes still on their way to the disk.
    private static readonly TimeSpan QuitWriteWait = TimeSpan.FromSeconds(5);

    private static bool isLoaded;
    private static XPlayerPrefsSaveModel? saveModel;
    private static Action? s_onSaved;
    private static int s_edits;

    static XPlayerPrefs()
    {
        // A new engine is a new run: the store loads again from that engine's data folder.
        Engine.Created += _ =>
        {
            isLoaded = false;
            saveModel = null;
        };
    }

    public XPlayerPrefs()
    {
    }

    private static XPlayerPrefsSaveModel Model
    {
        get
        {
            Load();
            return saveModel!;
        }
    }

    public static void Init() => Load();

    private static void Load()
    {
        if (isLoaded) return;
        // The listener may be missing while quitting: nothing new is created then.
        XPlayerPrefsAppListener.Instance?.HookListener();
        // Creating the listener initialises the store itself.
        if (isLoaded) return;
        saveModel = new XPlayerPrefsSaveModel();
        saveModel.LoadFromData(GetSaveDirectory(), SaveFileName);
        isLoaded = true;
        Application.quitting += WaitForWritesAtQuit;
    }

    private static void WaitForWritesAtQuit()
    {
        if (!XPlayerPrefsSaveModel.WaitForPendingWrites(QuitWriteWait))
            Log.Error("XPlayerPrefs: a write was still pending when the application quit.");
    }

    // ---- setters ----

    public static void SetInt(string key, int value) => TrySetInt(key, value);
    public static void SetFloat(string key, float value) => TrySetFloat(key, value);
    public static void SetString(string key, string value) => TrySetString(key, value);
    public static void SetBool(string key, bool value) => TrySetBool(key, value);
    public static void SetVector2(string key, Vector2 value) => TrySetVector2(key, value);
    public static void SetVector3(string key, Vector3 value) => TrySetVector3(key, value);

    public static bool TrySetInt(string key, int value) => TrySet(m => m.SetInt(key, value));
    public static bool TrySetFloat(string key, float value) => TrySet(m => m.SetFloat(key, value));
    public static bool TrySetBool(string key, bool value) => TrySet(m => m.SetBool(key, value));
    public static bool TrySetString(string key, string value) => TrySet(m => m.SetString(key, value));
    public static bool TrySetVector2(string key, Vector2 value) => TrySet(m => m.SetVector2(key, value));
    public static bool TrySetVector3(string key, Vector3 value) => TrySet(m => m.SetVector3(key, value));

    /// <summary>Moves on every set or removal, so a saver can tell without serialising that the store changed.</summary>
    public static int Edits => s_edits;

    private static bool TrySet(Action<XPlayerPrefsSaveModel> set)
    {
        s_edits++;
        try
        {
            set(Model);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            return false;
        }
    }

    // ---- getters ----

    public static int GetInt(string key) => GetInt(key, 0);
    public static int GetInt(string key, int defaultValue) => key == null ? Defaulted(defaultValue) : Model.GetInt(key, defaultValue);

    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static float GetFloat(string key, float defaultValue) => key == null ? Defaulted(defaultValue) : Model.GetFloat(key, defaultValue);

    public static string GetString(string key) => GetString(key, "");
    public static string GetString(string key, string defaultValue) => key == null ? Defaulted(defaultValue) : Model.GetString(key, defaultValue);

    public static Vector2 GetVector2(string key) => GetVector2(key, Vector2.Zero);
    public static Vector2 GetVector2(string key, Vector2 defaultValue) => key == null ? Defaulted(defaultValue) : Model.GetVector2(key, defaultValue);

    public static Vector3 GetVector3(string key) => GetVector3(key, Vector3.Zero);
    public static Vector3 GetVector3(string key, Vector3 defaultValue) => key == null ? Defaulted(defaultValue) : Model.GetVector3(key, defaultValue);

    // A null key reads as absent; the store still loads, as every operation does.
    private static TValue Defaulted<TValue>(TValue defaultValue)
    {
        Load();
        return defaultValue;
    }

    // ---- keys and saving ----

    public static bool HasKey(string key)
    {
        var model = Model;
        return key != null && model.HasKey(key);
    }

    public static void DeleteKey(string key)
    {
        var model = Model;
        s_edits++;
        if (key != null) model.RemoveKey(key);
    }

    public static void DeleteAll()
    {
        s_edits++;
        Model.DeleteAll();
        Save();
    }

    /// <summary>From now on in this run the store is kept in memory only and its file is left as it is.</summary>
    public static void KeepInMemory() => Model.BlockWrites();

    public static void Save()
    {
        s_onSaved ??= () => Log.Info("XPlayerPref Data saved.");
        Model.Save(GetSaveDirectory(), SaveFileName, s_onSaved);
    }

    public static string GetSaveDirectory() => Application.persistentDataPath;

    public static string GetSavePath() => Path.Combine(GetSaveDirectory(), SaveFileName);
}
