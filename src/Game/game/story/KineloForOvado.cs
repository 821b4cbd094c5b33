using Vellin.Platform.Core;
using Vellin.Platform.Model2D;

namespace Ovado;

/// <summary>
/// The model add-on of a story scene: starts the model runtime, teaches the scenario engine the model file
/// types ("Kinelo", "KineloScratch") and holds the settings every model reads.
/// </summary>
public sealed class KineloForOvado : MonoBehaviour
{
    public const string FileType = "Kinelo";
    public const string FileTypeScratch = "KineloScratch";

    public KineloSettings settings = new();
    public string rootDir = "Kinelo";

    private static KineloForOvado? instance;
    private static KineloSettings? _fallback;

    // A new engine (a test, a restart) starts without add-ons.
    static KineloForOvado() => Engine.Created += _ =>
    {
        instance = null;
        _fallback = null;
        KineloScenarioHooks.UnregisterAll();
    };

    public KineloSettings Settings => settings;

    /// <summary>The live add-on of the loaded scenes (found again after the held one was destroyed); none without one.</summary>
    public static KineloForOvado? GetInstance()
    {
        if (instance == null) instance = FindObjectOfType<KineloForOvado>();
        return instance;
    }

    /// <summary>The add-on's settings, or one default record (logged once) when no add-on is in the scene.</summary>
    public static KineloSettings SettingsOrDefault
    {
        get
        {
            var a = GetInstance();
            if (a != null) return a.Settings;
            if (_fallback == null)
            {
                _fallback = new KineloSettings();
                Log.Warning("No KineloForOvado in the scene: character models use the default settings");
            }
            return _fallback;
        }
    }

    protected override void Awake()
    {
        Model2DRuntime.Init();
        KineloScenarioHooks.Register(this);
    }

    protected override void OnDestroy()
    {
        KineloScenarioHooks.Unregister(this);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static bool Takes(string fileType) =>
        string.Equals(fileType, FileType, StringComparison.Ordinal) || string.Equals(fileType, FileTypeScratch, StringComparison.Ordinal);

    public void OnCreateCustomGraphicObject(string fileType, ref Type? type)
    {
        if (Takes(fileType)) type = typeof(AdvGraphicObjectKinelo);
    }

    public void OnParseRootDir(string fileType, ref string rootDir)
    {
        if (Takes(fileType)) rootDir = this.rootDir;
    }

    public void OnParseCustomFileTypeLoadSubfiles(string fileType, ref Action<IKineloAssetFile>? onLoadSubfiles)
    {
        if (string.Equals(fileType, FileType, StringComparison.Ordinal)) onLoadSubfiles = OnLoadSubfiles;
    }

    public void OnLoadSubfiles(IKineloAssetFile file) => KineloModelData.AddSubFiles(settings, file);
}
