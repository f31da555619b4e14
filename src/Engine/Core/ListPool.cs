namespace Engine;

/// <summary>Reusable lists for per-tick work that may nest (hooks calling back into the engine).</summary>
public static class ListPool<T>
{
    [ThreadStatic] static Stack<List<T>>? free;

    public static List<T> Rent()
    {
        free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>(16);
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
