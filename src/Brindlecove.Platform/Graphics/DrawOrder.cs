namespace Brindlecove.Platform.Graphics;

/// <summary>
/// One frame's drawables of one kind, put in sorting order, then creation order; the buffers are kept
/// from frame to frame so drawing allocates nothing once they have grown.
/// </summary>
internal sealed class DrawOrder<T>(int capacity) where T : class
{
    private long[] keys = new long[capacity];
    private T[] items = new T[capacity];
    private int count;

    public void Add(T item, int sortingOrder, int creationOrder)
    {
        if (count == items.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref items, count * 2);
        }
        // Sorting order first, then creation order, in one comparable number.
        keys[count] = ((long)sortingOrder << 32) | (uint)creationOrder;
        items[count++] = item;
    }

    /// <summary>What was added, in drawing order; good until <see cref="Clear"/>.</summary>
    public ReadOnlySpan<T> Sorted()
    {
        keys.AsSpan(0, count).Sort(items.AsSpan(0, count));
        return items.AsSpan(0, count);
    }

    /// <summary>Lets go of the frame's drawables, keeping the buffers.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }
}
