using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>Paths of the game's data files in the persistent data folder, always with "/".</summary>
public static class DataPath
{
    private const string Folder = "datas";

    /// <summary>The ".bin" file <paramref name="name"/> in the "datas" folder, which is made when missing.</summary>
    public static string Save(string name)
    {
        var dir = string.Format("{0}/{1}", BaseDirectory(), Folder);
        Directory.CreateDirectory(dir);
        return string.Format("{0}/{1}.bin", dir, name);
    }

    public static string BaseDirectory() => Application.persistentDataPath.Replace('\\', '/').TrimEnd('/');
}
