namespace Vellin.Platform.Device;

/// <summary>
/// The Java side as the bridge reaches it: classes by name, objects, static and instance calls,
/// fields. Every operation throws <see cref="JavaException"/> for a missing class, method or field.
/// </summary>
public interface IJavaRuntime
{
    /// <summary>Throws when the class does not exist.</summary>
    void RequireClass(string className);

    /// <summary>Constructs an object of the class; the result is the runtime's own instance.</summary>
    object NewObject(string className, object?[] args);

    object? CallStatic(string className, string method, object?[] args);

    object? Call(string className, object instance, string method, object?[] args);

    object? GetStatic(string className, string field);

    object? Get(string className, object instance, string field);
}
