namespace Vellin.Platform.Device;

/// <summary>A Java object reached through the bridge: instance calls and fields, plus its class's statics.</summary>
public class JavaObject : IDisposable
{
    /// <summary>Constructs a new object of the class named <paramref name="className"/>.</summary>
    public JavaObject(string className, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(className);
        ClassName = className;
        Instance = JavaBridge.Runtime.NewObject(className, args ?? Array.Empty<object?>());
    }

    /// <summary>A class handle (no instance) or an instance a runtime made.</summary>
    protected JavaObject(string className, object? instance)
    {
        ClassName = className;
        Instance = instance;
    }

    /// <summary>Wraps an instance made on the Java side, as runtimes return objects.</summary>
    public static JavaObject Wrap(string className, object instance) => new(className, instance ?? throw new ArgumentNullException(nameof(instance)));

    public string ClassName { get; }

    /// <summary>The runtime's own instance; null for a class handle.</summary>
    public object? Instance { get; }

    public void Call(string method, params object?[] args) => Invoke(method, args);

    public TResult Call<TResult>(string method, params object?[] args) => Convert<TResult>(Invoke(method, args));

    public void CallStatic(string method, params object?[] args) => JavaBridge.Runtime.CallStatic(ClassName, method, args ?? Array.Empty<object?>());

    public TResult CallStatic<TResult>(string method, params object?[] args) =>
        Convert<TResult>(JavaBridge.Runtime.CallStatic(ClassName, method, args ?? Array.Empty<object?>()));

    public TResult Get<TResult>(string field)
    {
        if (Instance == null) throw JavaException.NoSuchField(ClassName, field);
        return Convert<TResult>(JavaBridge.Runtime.Get(ClassName, Instance, field));
    }

    public TResult GetStatic<TResult>(string field) => Convert<TResult>(JavaBridge.Runtime.GetStatic(ClassName, field));

    public void Dispose() => GC.SuppressFinalize(this);

    private object? Invoke(string method, object?[]? args)
    {
        if (Instance == null) throw JavaException.NoSuchMethod(ClassName, method);
        return JavaBridge.Runtime.Call(ClassName, Instance, method, args ?? Array.Empty<object?>());
    }

    /// <summary>Turns what the runtime returned into the type the caller asked for.</summary>
    private static TResult Convert<TResult>(object? value)
    {
        if (value is TResult typed) return typed;
        if (value == null)
        {
            if (default(TResult) == null) return default!;
            throw new JavaException($"A Java method returned null where {typeof(TResult).Name} was expected.");
        }
        if (typeof(TResult) == typeof(string)) return (TResult)(object)(value.ToString() ?? "");
        try
        {
            return (TResult)System.Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(TResult)) ?? typeof(TResult), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            throw new JavaException($"A Java method returned {value.GetType().Name} where {typeof(TResult).Name} was expected.", ex);
        }
    }
}
