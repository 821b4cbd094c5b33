/*
 * Runs the art generator from the command line. A normal run draws into the output root and
 * updates the manifest; --check draws into a temporary folder, compares it with the root and
 * reports through the exit code: 0 for a match, 1 for differences, 2 for an unknown argument.
 */
using Vellin.Tools;
using Vellin.Tools.ArtGen;

// ArtGen [--out DIR] [--sheet FILE.png] [--check]
//   draws every picture and rig into DIR (default: src/Vellin/Resources of this repository) and updates
//   manifest.json; --check draws into a temporary folder instead and compares byte for byte.
string? outDir = null, sheet = null;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": outDir = args[++i]; break;
        case "--sheet": sheet = args[++i]; break;
        case "--check": check = true; break;
        default: Console.Error.WriteLine("unknown argument " + args[i]); return 2;
    }
}
var root = outDir ?? ManifestFile.DefaultRoot();
// The process id keeps parallel checks out of each other's folder.
var target = check ? Path.Combine(Path.GetTempPath(), "artgen-check-" + Environment.ProcessId) : root;
var o = Generator.Run(target);
if (!check) Generator.WriteManifest(o);
if (sheet != null)
{
    var items = o.Entries.Keys.Select(k => (k, o.Get(k))).ToList();
    // Reads rig files from target, so this must come before the check deletes that folder.
    var rigs = o.RigEntries.Select(r => (r.Key, RigPose.Render(target, (string)r.Value!["file"]!))).ToList();
    File.WriteAllBytes(sheet, PngFile.Encode(ContactSheet.Build([.. items, .. rigs])));
    // For "sheet.png" the second sheet becomes "sheet.rigs.png".
    File.WriteAllBytes(Path.ChangeExtension(sheet, ".rigs.png"), PngFile.Encode(ContactSheet.Build(rigs, 300, 4)));
}
if (check)
{
    int bad = 0;
    foreach (var f in Directory.EnumerateFiles(target, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
    {
        var rel = Path.GetRelativePath(target, f);
        var committed = Path.Combine(root, rel);
        // A missing file counts as different, and testing that first avoids reading it.
        if (!File.Exists(committed) || !File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(f)))
        {
            Console.WriteLine("differs: " + rel);
            bad++;
        }
    }
    Directory.Delete(target, true);
    Console.WriteLine(bad == 0 ? "all pictures and rigs regenerate byte for byte" : $"{bad} files differ");
    return bad == 0 ? 0 : 1;
}
Console.WriteLine($"{o.Entries.Count} pictures written to {root}");
return 0;
