namespace Vellin.Platform.Device;

/// <summary>
/// The Java side on the desktop: classes registered by name with C# handlers per method and
/// field. Anything not registered fails as a missing Java class or method does; a handler's own
/// exception reaches the caller as a <see cref="JavaException"/>.
/// </summary>
public sealed class DesktopJavaRuntime : IJavaRuntime
{
    private readonly Dictionary<string, DesktopJavaClass> _classes = new(StringComparer.Ordinal);

    /// <summary>The class of that name, registered now when it is new.</summary>
    public DesktopJavaClass Define(string className)
    {
        if (!_classes.TryGetValue(className, out var c)) _classes.Add(className, c = new DesktopJavaClass(className));
        return c;
    }

    public bool HasClass(string className) => _classes.ContainsKey(className);

    public void RequireClass(string className) => Find(className);

    public object NewObject(string className, object?[] args)
    {
        var c = Find(className);
        if (c.Constructor == null) throw JavaException.NoSuchMethod(className, "<init>");
        return Run(() => c.Constructor(args));
    }

    public object? CallStatic(string className, string method, object?[] args)
    {
        var c = Find(className);
        if (!c.StaticMethods.TryGetValue(method, out var handler)) throw JavaException.NoSuchMethod(className, method);
        return Run(() => handler(args));
    }

    public object? Call(string className, object instance, string method, object?[] args)
    {
        var c = Find(className);
        if (!c.Methods.TryGetValue(method, out var handler)) throw JavaException.NoSuchMethod(className, method);
        return Run(() => handler(instance, args));
    }

    public object? GetStatic(string className, string field)
    {
        var c = Find(className);
        if (!c.StaticFields.TryGetValue(field, out var getter)) throw JavaException.NoSuchField(className, field);
        return Run(getter);
    }

    public object? Get(string className, object instance, string field)
    {
        var c = Find(className);
        if (!c.Fields.TryGetValue(field, out var getter)) throw JavaException.NoSuchField(className, field);
        return Run(() => getter(instance));
    }

    private DesktopJavaClass Find(string className) =>
        className != null && _classes.TryGetValue(className, out var c) ? c : throw JavaException.ClassNotFound(className ?? "null");

    private static T Run<T>(Func<T> body)
    {
        try
        {
            return body();
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception ex)
        {
            throw new JavaException($"{ex.GetType().Name}: {ex.Message}", ex);
        }
    }
}
