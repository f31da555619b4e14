namespace Engine.UI;

/// <summary>Listeners that may be added or removed while they are being called: removals during a call
/// leave a gap that is closed afterwards, additions wait for the next call.</summary>
internal sealed class UiListeners<T> where T : class
{
    readonly List<T?> items = new(2);
    int invoking;
    bool gaps;

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < items.Count; i++)
                if (items[i] != null) n++;
            return n;
        }
    }

    public T? this[int i] => items[i];

    public void Add(T listener) => items.Add(listener);

    public void Remove(T listener)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] == null || !items[i]!.Equals(listener)) continue;
            if (invoking > 0)
            {
                items[i] = null;
                gaps = true;
            }
            else items.RemoveAt(i);
            return;
        }
    }

    public void Clear()
    {
        if (invoking == 0)
        {
            items.Clear();
            return;
        }
        for (var i = 0; i < items.Count; i++) items[i] = null;
        gaps = true;
    }

    /// <summary>The number of listeners to call now.</summary>
    public int BeginInvoke()
    {
        invoking++;
        return items.Count;
    }

    public void EndInvoke()
    {
        if (--invoking > 0 || !gaps) return;
        gaps = false;
        items.RemoveAll(static x => x == null);
    }
}
