namespace Vellin.Platform.UI;

/// <summary>Reusable lists for mesh work, so that a rebuild allocates nothing once warm.</summary>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> Free = new();

    public static List<T> Get() => Free.Count > 0 ? Free.Pop() : new List<T>();

    public static void Release(List<T> list)
    {
        list.Clear();
        if (Free.Count < 32) Free.Push(list);
    }
}
