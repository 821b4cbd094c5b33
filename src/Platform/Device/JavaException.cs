namespace Vellin.Platform.Device;

/// <summary>A failure on the Java side: a missing class or method, or an exception a Java method threw.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message, Exception? inner = null) : base(message, inner)
    {
    }

    public static JavaException ClassNotFound(string className) =>
        new("java.lang.ClassNotFoundException: " + className);

    public static JavaException NoSuchMethod(string className, string method) =>
        new($"java.lang.NoSuchMethodError: no method '{method}' in class '{className}'");

    public static JavaException NoSuchField(string className, string field) =>
        new($"java.lang.NoSuchFieldError: no field '{field}' in class '{className}'");
}
