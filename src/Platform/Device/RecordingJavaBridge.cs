namespace Vellin.Platform.Device;

/// <summary>
/// Records every crossing into the Java side, in order, and forwards it to an inner runtime
/// (empty by default, so everything fails as missing until classes are defined on <see cref="Inner"/>).
/// </summary>
public sealed class RecordingJavaBridge : IJavaRuntime
{
    private readonly List<JavaCall> _calls = new();
    private readonly IJavaRuntime _inner;

    public RecordingJavaBridge(IJavaRuntime? inner = null)
    {
        _inner = inner ?? new DesktopJavaRuntime();
        Inner = _inner as DesktopJavaRuntime;
    }

    /// <summary>The inner runtime when it is a desktop one, for defining classes.</summary>
    public DesktopJavaRuntime? Inner { get; }

    public IReadOnlyList<JavaCall> Calls => _calls;

    /// <summary>The calls of methods (static or instance), without class look-ups and fields.</summary>
    public IEnumerable<JavaCall> MethodCalls => _calls.Where(c => c.Kind is JavaCallKind.CallStatic or JavaCallKind.Call);

    public void Clear() => _calls.Clear();

    public void RequireClass(string className)
    {
        Record(JavaCallKind.Class, className, "", Array.Empty<object?>());
        _inner.RequireClass(className);
    }

    public object NewObject(string className, object?[] args)
    {
        Record(JavaCallKind.NewObject, className, "<init>", args);
        return _inner.NewObject(className, args);
    }

    public object? CallStatic(string className, string method, object?[] args)
    {
        Record(JavaCallKind.CallStatic, className, method, args);
        return _inner.CallStatic(className, method, args);
    }

    public object? Call(string className, object instance, string method, object?[] args)
    {
        Record(JavaCallKind.Call, className, method, args);
        return _inner.Call(className, instance, method, args);
    }

    public object? GetStatic(string className, string field)
    {
        Record(JavaCallKind.GetStatic, className, field, Array.Empty<object?>());
        return _inner.GetStatic(className, field);
    }

    public object? Get(string className, object instance, string field)
    {
        Record(JavaCallKind.Get, className, field, Array.Empty<object?>());
        return _inner.Get(className, instance, field);
    }

    private void Record(JavaCallKind kind, string className, string member, object?[] args) =>
        _calls.Add(new JavaCall(kind, className, member, args.ToArray()));
}
