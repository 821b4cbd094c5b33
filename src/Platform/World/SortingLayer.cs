using Vellin.Platform.Core;

namespace Vellin.Platform.World;

/// <summary>
/// The named sorting layers of world renderers, drawn in the order they were defined;
/// "Default" always exists, first. An unknown name sorts as "Default".
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly List<string> Names = new() { DefaultName };

    static SortingLayer() => Engine.Created += _ => Reset();

    /// <summary>Defines the layers after "Default", back to front.</summary>
    public static void Define(params string[] names)
    {
        Reset();
        foreach (var n in names)
            if (!Names.Contains(n)) Names.Add(n);
    }

    public static IReadOnlyList<string> layers => Names;

    public static int GetLayerValueFromName(string? name)
    {
        int i = name == null ? -1 : Names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    private static void Reset()
    {
        Names.Clear();
        Names.Add(DefaultName);
    }
}
