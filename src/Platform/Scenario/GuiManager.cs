/*
 * Holds GUI objects by name together with the state each had when registered, and switches them on
 * and off or puts that state back. Register must come first, because Find, SetActive and Reset
 * know only registered names and return null or false for others or for a destroyed object.
 */
using System.Numerics;
using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>The scene's GUI objects that rows can switch by name; reset returns one to how it was registered.</summary>
public sealed class GuiManager
{
    private readonly Dictionary<string, (GameObject Go, bool Active, Vector3 Pos, Vector3 Scale, Quaternion Rot)> _objects = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces both the object and its remembered state with the present
    /// one.
    /// </summary>
    public void Register(string name, GameObject go) =>
        _objects[name] = (go, go.activeSelf, go.transform.localPosition, go.transform.localScale, go.transform.localRotation);

    public IEnumerable<string> Names => _objects.Keys;

    public GameObject? Find(string name) => _objects.TryGetValue(name, out var o) && o.Go != null ? o.Go : null;

    public bool SetActive(string name, bool active)
    {
        if (Find(name) is not { } go) return false;
        go.SetActive(active);
        return true;
    }

    public void SetActiveAll(bool active)
    {
        foreach (var (_, o) in _objects)
            if (o.Go != null) o.Go.SetActive(active);
    }

    public bool Reset(string name)
    {
        if (!_objects.TryGetValue(name, out var o) || o.Go == null) return false;
        o.Go.SetActive(o.Active);
        o.Go.transform.localPosition = o.Pos;
        o.Go.transform.localScale = o.Scale;
        o.Go.transform.localRotation = o.Rot;
        return true;
    }

    public void ResetAll()
    {
        // Loops over a copy of the names, so the loop survives a registration made while an object
        // is being switched.
        foreach (var n in _objects.Keys.ToArray()) Reset(n);
    }
}
