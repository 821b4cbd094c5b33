/*
 * Turns a folder of .tsv tables into C# source texts held in memory, and compares such a set with
 * what is on disk. Generate loads each table through TsvTable and hands it to TableEmitter twice,
 * so three tables give six files. Nothing here writes to disk: the caller passes Generate's result
 * to FindStale and then decides what to do.
 */
namespace MasterDataGen;

/// <summary>Reads every table's data file and produces the C# sources of all tables.</summary>
public static class MasterDataGenerator
{
    public const string DataFolder = "tools/masterdata";
    public const string OutputFolder = "src/Game/game/masterdata/generated";

    public static IReadOnlyList<GeneratedFile> Generate(string dataDir)
    {
        // The ordinal sort makes the output order independent of how the file system lists the
        // folder.
        var files = Directory.GetFiles(dataDir, "*.tsv").OrderBy(f => f, StringComparer.Ordinal).ToList();
        if (files.Count == 0)
            throw new FileNotFoundException($"no .tsv data files in {dataDir}");
        var output = new List<GeneratedFile>();
        foreach (var file in files)
        {
            var table = TsvTable.Load(file);
            output.Add(TableEmitter.EmitTable(table));
            output.Add(TableEmitter.EmitRow(table));
        }
        return output;
    }

    /// <summary>The folder that holds Vellin.sln, found upwards from <paramref name="start"/>.</summary>
    public static string FindRepoRoot(string start)
    {
        // The start folder itself is tested first; Parent is null above the drive root, which ends
        // the loop.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vellin.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no Vellin.sln above {start}");
    }

    /// <summary>Names of files in <paramref name="outDir"/> that differ from, or are missing in, the expected set.</summary>
    public static IReadOnlyList<string> FindStale(string outDir, IReadOnlyList<GeneratedFile> expected)
    {
        var stale = new List<string>();
        foreach (var f in expected)
        {
            var path = Path.Combine(outDir, f.FileName);
            // The comparison is exact, so a change of line endings alone makes a file stale.
            if (!File.Exists(path) || File.ReadAllText(path) != f.Text)
                stale.Add(f.FileName);
        }
        if (Directory.Exists(outDir))
        {
            var names = expected.Select(f => f.FileName).ToHashSet(StringComparer.Ordinal);
            // Leftovers, such as the sources of a removed table, count as stale too.
            stale.AddRange(Directory.GetFiles(outDir, "*.cs").Select(Path.GetFileName).OfType<string>()
                .Where(n => !names.Contains(n)));
        }
        return stale;
    }
}
