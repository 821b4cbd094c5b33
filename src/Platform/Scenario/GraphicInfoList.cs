namespace Vellin.Platform.Scenario;

/// <summary>
/// The graphic of one label (and pattern): one or more files, the first being the main one.
/// Custom file types list the sub-files they need through <see cref="OnParseCustomFileTypeLoadSubfiles"/>.
/// </summary>
public sealed class GraphicInfoList
{
    /// <summary>Handlers called for a main file of a non-empty file type: (file type, main path, sub-file list to fill).</summary>
    public static readonly List<Action<string, string, List<string>>> OnParseCustomFileTypeLoadSubfiles = new();

    public GraphicInfoList(string key) => Key = key;

    public string Key { get; }
    public List<GraphicInfo> InfoList { get; } = new();
    public GraphicInfo Main => InfoList[0];
    public string FileType => InfoList.Count > 0 ? Main.FileType : "";

    public void Add(GraphicInfo info)
    {
        if (info.FileType.Length > 0)
            foreach (var hook in OnParseCustomFileTypeLoadSubfiles.ToArray())
                hook(info.FileType, info.FilePath, info.SubFiles);
        InfoList.Add(info);
    }

    /// <summary>Every file of the graphic: the main files, then their sub-files.</summary>
    public IEnumerable<string> AllFiles()
    {
        foreach (var i in InfoList) yield return i.FilePath;
        foreach (var i in InfoList)
            foreach (var s in i.SubFiles) yield return s;
    }
}
