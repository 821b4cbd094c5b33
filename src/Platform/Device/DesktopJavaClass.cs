/*
 * Holds the handler tables through which DesktopJavaRuntime answers calls made by class, method
 * and field name. The registration methods return this object so that definitions can be chained,
 * and the runtime then looks handlers up by name and runs them.
 */
namespace Vellin.Platform.Device;

/// <summary>One class of the desktop Java runtime: its constructor, methods and fields as C# handlers.</summary>
public sealed class DesktopJavaClass
{
    /// <summary>
    /// Names match by ordinal, case-sensitive comparison with one handler per name, so overloads
    /// share a handler that must tell them apart by its arguments.
    /// </summary>
    internal readonly Dictionary<string, Func<object?[], object?>> StaticMethods = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Func<object, object?[], object?>> Methods = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Func<object?>> StaticFields = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Func<object, object?>> Fields = new(StringComparer.Ordinal);
    /// <summary>
    /// While this is null, NewObject fails with NoSuchMethod for "&lt;init&gt;".
    /// </summary>
    internal Func<object?[], object>? Constructor;

    internal DesktopJavaClass(string name) => Name = name;

    public string Name { get; }

    /// <summary>Makes the instance state of a new object from the constructor arguments.</summary>
    public DesktopJavaClass Constructs(Func<object?[], object> constructor)
    {
        Constructor = constructor;
        return this;
    }

    public DesktopJavaClass Static(string method, Func<object?[], object?> handler)
    {
        // The indexer overwrites, so registering a name twice keeps the later handler instead of
        // throwing.
        StaticMethods[method] = handler;
        return this;
    }

    public DesktopJavaClass Method(string method, Func<object, object?[], object?> handler)
    {
        Methods[method] = handler;
        return this;
    }

    public DesktopJavaClass StaticField(string field, Func<object?> getter)
    {
        StaticFields[field] = getter;
        return this;
    }

    public DesktopJavaClass Field(string field, Func<object, object?> getter)
    {
        Fields[field] = getter;
        return this;
    }
}
