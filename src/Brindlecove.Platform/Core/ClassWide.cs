namespace Brindlecove.Platform.Core;

/// <summary>
/// A class-wide value of a behaviour (a balance, the current manager, an arming flag) that lives in
/// the runtime rather than in the process, so two runtimes side by side share nothing.
/// </summary>
/// <remarks>
/// The pattern: one static key, read and written with the runtime at hand (a behaviour's own).
/// <code>
/// private static readonly ClassWide&lt;int&gt; balance = new(0);
/// int coins = balance.Get(Runtime);
/// </code>
/// <see cref="Value"/> reaches the value of <see cref="Runtime.Current"/>, for code with no runtime
/// at hand. The key itself holds nothing, so it is safe to share between runtimes.
/// </remarks>
public sealed class ClassWide<T>
{
    private readonly T initial;

    public ClassWide(T initial) => this.initial = initial;

    /// <summary>The value in the current runtime.</summary>
    public T Value
    {
        get => Get(Runtime.CurrentOrThrow());
        set => Set(Runtime.CurrentOrThrow(), value);
    }

    public T Get(Runtime runtime) => Slot(runtime).Value;

    public void Set(Runtime runtime, T value) => Slot(runtime).Value = value;

    private Box Slot(Runtime runtime) => (Box)runtime.ClassWideSlot(this, static key => new Box(((ClassWide<T>)key).initial));

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
