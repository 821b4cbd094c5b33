/*
 * Builds all table sources in memory, compares them with the output folder, and then either
 * reports or writes. Bad data ends the run with 2 before any output is touched; under --check the
 * exit code is 1 if something is stale.
 */
using MasterDataGen;

// Regenerates the table sources from the data files; with --check, only reports what is stale.
var check = args.Contains("--check");
var root = MasterDataGenerator.FindRepoRoot(args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? Directory.GetCurrentDirectory());
var dataDir = Path.Combine(root, MasterDataGenerator.DataFolder);
var outDir = Path.Combine(root, MasterDataGenerator.OutputFolder);

IReadOnlyList<GeneratedFile> files;
try
{
    files = MasterDataGenerator.Generate(dataDir);
}
catch (Exception ex) when (ex is FormatException or IOException)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}

var stale = MasterDataGenerator.FindStale(outDir, files);
if (check)
{
    foreach (var name in stale)
        Console.Error.WriteLine("stale: " + name);
    return stale.Count == 0 ? 0 : 1;
}

// Leftovers go before the writing: where file names ignore case, deleting an old spelling
// afterwards would remove the file just written.
Directory.CreateDirectory(outDir);
var expected = files.Select(f => f.FileName).ToHashSet(StringComparer.Ordinal);
foreach (var old in Directory.GetFiles(outDir, "*.cs").Where(p => !expected.Contains(Path.GetFileName(p))))
    File.Delete(old);
foreach (var f in files)
    File.WriteAllText(Path.Combine(outDir, f.FileName), f.Text);
Console.WriteLine($"{files.Count} files written to {MasterDataGenerator.OutputFolder} ({stale.Count} changed)");
return 0;
