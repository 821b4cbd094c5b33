using System.Text;
using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// The desktop side of the maker's Java utility class: alerts and shares are recorded, logged and
/// announced (a window layer may draw them), asset text files come from the packaged assets
/// folder, and the device id is a random id made once per install. Nothing leaves the machine.
/// </summary>
public sealed class DesktopUtilityLibrary
{
    public const string ClassName = "com.lunder.nbjniutils.nbcoreutils.NBCoreUtils";

    /// <summary>The file in the data folder that keeps the install id.</summary>
    public const string InstallIdFileName = "install-id";

    private readonly List<DeviceAlert> _alerts = new();
    private readonly List<DeviceShare> _shares = new();
    private readonly object _idGate = new();

    public IReadOnlyList<DeviceAlert> Alerts => _alerts;

    public IReadOnlyList<DeviceShare> Shares => _shares;

    /// <summary>Raised for every alert, so a window layer can draw it.</summary>
    public event Action<DeviceAlert>? AlertShown;

    /// <summary>Raised for every share request, so a window layer can draw the share panel.</summary>
    public event Action<DeviceShare>? ShareRequested;

    /// <summary>Defines the utility class and its methods on <paramref name="runtime"/>.</summary>
    public void Register(DesktopJavaRuntime runtime)
    {
        runtime.Define(ClassName)
            .Static("showAlertDialog", a => ShowAlert(Text(a, 1), Text(a, 2)))
            .Static("openShareDialog", a => OpenShare(Text(a, 1), Text(a, 2)))
            .Static("readTextFileFromAssets", a => ReadAssetText(Text(a, 1)))
            .Static("encodeBase64", a => Convert.ToBase64String(Encoding.UTF8.GetBytes(Text(a, 0))))
            .Static("decodeBase64", a => Encoding.UTF8.GetString(Convert.FromBase64String(Text(a, 0))))
            .Static("getDeviceCRC", _ => GetInstallId())
            .Static("getAppName", _ => Application.productName)
            .Static("getAppVersion", _ => Application.version)
            .Static("isDebugVersion", _ => Application.isDebugBuild)
            .Static("isAppOnDevice", _ => false);
    }

    private object? ShowAlert(string title, string message)
    {
        var alert = new DeviceAlert(title, message);
        _alerts.Add(alert);
        Log.Info($"[Alert] {title}: {message}");
        AlertShown?.Invoke(alert);
        return null;
    }

    private object? OpenShare(string text, string imagePath)
    {
        var share = new DeviceShare(text, imagePath);
        _shares.Add(share);
        Log.Info($"[Share] {text} ({imagePath})");
        ShareRequested?.Invoke(share);
        return null;
    }

    /// <summary>
    /// The UTF-8 text of a file in the assets folder. Names with a root, a drive or ".." segments,
    /// and names that resolve outside the folder, are treated as missing.
    /// </summary>
    public static string ReadAssetText(string fileName)
    {
        var path = ResolveAsset(fileName) ?? throw new JavaException("java.io.FileNotFoundException: " + fileName);
        if (!File.Exists(path)) throw new JavaException("java.io.FileNotFoundException: " + fileName);
        return File.ReadAllText(path, Encoding.UTF8);
    }

    /// <summary>The full path of an asset inside the assets folder, or null for a name that is refused.</summary>
    public static string? ResolveAsset(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return null;
        if (Path.IsPathRooted(fileName) || fileName.Contains(':') || fileName.StartsWith('/') || fileName.StartsWith('\\')) return null;
        var segments = fileName.Split('/', '\\');
        if (segments.Any(s => s == "..")) return null;
        var root = Path.GetFullPath(Application.assetsPath);
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The install id: 32 hex digits made at random on first use and kept in the data folder.</summary>
    public string GetInstallId()
    {
        lock (_idGate)
        {
            var path = Path.Combine(Application.persistentDataPath, InstallIdFileName);
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (kept.Length > 0) return kept;
            }
            var id = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllText(path, id);
            return id;
        }
    }

    private static string Text(object?[] args, int index) =>
        index < args.Length ? args[index] as string ?? args[index]?.ToString() ?? "" : "";
}
