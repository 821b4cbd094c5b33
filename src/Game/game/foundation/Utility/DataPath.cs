using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>Paths of the game's data files in the persistent data folder, always with "/".</summary>
public static class DataPath
{
    private const string Folder = "datas";

    /// <summary>The ".bin" file <paramref name="name"/> in the "datas" folder, which is made when missing.</summary>
    public static string Save(string name)
    {
        Directory.CreateDirectory(string.Format("{0}/{1}", BaseDirectory(), Folder));
        return SavePath(name);
    }

    /// <summary>The same path as <see cref="Save"/>, without making the folder.</summary>
    public static string SavePath(string name) => string.Format("{0}/{1}/{2}.bin", BaseDirectory(), Folder, name);

    public static string BaseDirectory() => Application.persistentDataPath.Replace('\\', '/').TrimEnd('/');
}
