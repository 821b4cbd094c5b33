using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vellin.Platform.Core;

/// <summary>
/// Compiles the methods of whole assemblies on one background thread, so that a screen's first frame
/// does not stop to compile the code it runs for the first time. Nothing changes but when the
/// compiling happens (preparing runs no type initialiser); methods that cannot be prepared ahead
/// (open generics, abstract or external ones) are left to their first call.
/// </summary>
public static class MethodPreparer
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
        BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling; the task ends with the number of methods prepared.</summary>
    public static Task<int> PrepareInBackground(params Assembly[] assemblies)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            // Nothing here may end the process: what is not prepared compiles at its first call.
            try { done.SetResult(PrepareAll(assemblies)); }
            catch (Exception ex) { done.SetException(ex); }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "method preparer",
        };
        thread.Start();
        return done.Task;
    }

    private static int PrepareAll(Assembly[] assemblies)
    {
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    try
                    {
                        if (method.GetMethodBody() == null) continue;
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        prepared++;
                    }
                    catch (Exception)
                    {
                        // Left to be compiled at its first call, as without this.
                    }
                }
            }
        }
        return prepared;
    }
}
