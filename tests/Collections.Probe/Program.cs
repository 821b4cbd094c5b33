using Vellin.Collections.Probe;
using Vellin.Platform.Serialization;

// write FILE: stores a filled host; read FILE: loads it and lists what it cannot find;
// hash TEXT: this process's own string hash of TEXT.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: write FILE | read FILE | hash TEXT");
    return 2;
}

switch (args[0])
{
    case "write":
        File.WriteAllText(args[1], SceneDataSerializer.Serialize(ProbeHost.Filled()));
        Console.WriteLine("written");
        return 0;
    case "read":
        var missing = SceneDataSerializer.Deserialize<ProbeHost>(File.ReadAllText(args[1])).Missing();
        Console.WriteLine(missing.Count == 0 ? "all found" : "missing: " + string.Join(", ", missing.Take(10)));
        return missing.Count == 0 ? 0 : 1;
    case "hash":
        Console.WriteLine(args[1].GetHashCode());
        return 0;
    default:
        Console.Error.WriteLine("unknown command " + args[0]);
        return 2;
}
