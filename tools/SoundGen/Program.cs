/*
 * Renders every clip in memory, encodes it as WAV bytes and then either writes the files or
 * compares them with those on disk. Both modes share one loop, but the manifest is updated only
 * after all files are written, and never by a check. The exit code is 0 on success, 1 when a check
 * finds differences and 2 for an unknown argument.
 */
using System.Text.Json.Nodes;
using Vellin.Tools;
using Vellin.Tools.SoundGen;

// SoundGen [--out DIR] [--check]
//   synthesises the music (sounds/bgm) and the effects (sounds/se) as 16-bit PCM mono WAV into DIR
//   (default: src/Vellin/Resources of this repository) and updates manifest.json; --check compares instead.
string? outDir = null;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": outDir = args[++i]; break;
        case "--check": check = true; break;
        default: Console.Error.WriteLine("unknown argument " + args[i]); return 2;
    }
}
var root = outDir ?? ManifestFile.DefaultRoot();
var sounds = new JsonObject();
int differ = 0;
foreach (var (name, samples, loop, use) in SoundSet.Render())
{
    var file = name + ".wav";
    var bytes = WavFile.Encode(samples);
    var path = Path.Combine(root, file);
    if (check)
    {
        // A missing file counts as different, and the short-circuit keeps it from being read.
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) { Console.WriteLine("differs: " + file); differ++; }
    }
    else
    {
        // Clip names contain slashes, so the target folder may be nested and not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
    sounds[name] = new JsonObject
    {
        ["file"] = file,
        ["seconds"] = Math.Round(samples.Length / (double)WavFile.Rate, 3),
        ["rate"] = WavFile.Rate,
        ["loop"] = loop,
        ["usedBy"] = use,
    };
}
if (check)
{
    Console.WriteLine(differ == 0 ? "all sounds regenerate byte for byte" : $"{differ} sounds differ");
    return differ == 0 ? 0 : 1;
}
ManifestFile.Update(root, new Dictionary<string, JsonNode> { ["sounds"] = sounds });
Console.WriteLine($"{sounds.Count} sounds written to {root}");
return 0;
