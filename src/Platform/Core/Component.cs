namespace Vellin.Platform.Core;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    [NotCloned] internal GameObject? owner;

    /// <summary>Sets the rects of its object's children (a layout group): their placement is layout's to decide.</summary>
    internal virtual bool PlacesChildren => false;

    /// <summary>Sizes its own object from what the object holds (a size fitter).</summary>
    internal virtual bool SizesFromContent => false;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? base.name;
        set
        {
            if (owner != null) owner.name = value;
            else base.name = value;
        }
    }

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public Component? GetComponent(Type type) => owner?.GetComponent(type);
    public T[] GetComponents<T>() where T : class => owner?.GetComponents<T>() ?? Array.Empty<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        owner?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => owner?.GetComponentInParent<T>(includeInactive);
    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
