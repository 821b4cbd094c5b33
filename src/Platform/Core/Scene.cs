/*
 * Holds a scene's root list and loaded flag, both of which SceneSystem maintains.
 */
namespace Vellin.Platform.Core;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int handle)
    {
        this.name = name;
        this.handle = handle;
    }

    public string name { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    public bool IsValid() => isLoaded;

    /// <summary>
    /// Returns a new array without destroyed roots, which may still be in the list.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();

    /// <summary>
    /// Adding a root again changes nothing and keeps its place.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    public override string ToString() => name;
}
