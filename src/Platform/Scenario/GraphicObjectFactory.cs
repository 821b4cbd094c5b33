using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>
/// Makes the graphic object of a file type: "" is a plain picture; other types come from the handlers of
/// <see cref="OnCreateCustomGraphicObject"/> (file type, new object → the component, or null when not theirs).
/// </summary>
public static class GraphicObjectFactory
{
    public static readonly List<Func<string, GameObject, ScenarioGraphicObject?>> OnCreateCustomGraphicObject = new();

    /// <summary>Registers the component made for one file type.</summary>
    public static void Register<T>(string fileType) where T : ScenarioGraphicObject =>
        OnCreateCustomGraphicObject.Add((type, go) => type == fileType ? go.AddComponent<T>() : null);

    public static bool IsKnown(string fileType) => fileType.Length == 0 || OnCreateCustomGraphicObject.Count > 0;

    internal static ScenarioGraphicObject? Create(string fileType, GameObject go)
    {
        if (fileType.Length == 0) return go.AddComponent<TextureGraphicObject>();
        foreach (var h in OnCreateCustomGraphicObject.ToArray())
        {
            var made = h(fileType, go);
            if (made != null) return made;
        }
        return null;
    }
}
