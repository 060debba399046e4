using System.Buffers;
using System.Runtime.CompilerServices;

namespace Vexo.Engine.Core;

/// <summary>
/// A copy of a collection for a pass that must not see the changes made while it runs (a handler
/// that adds or removes), in an array borrowed from the shared pool so a frame does not allocate
/// one. Passes inside passes each borrow their own. Dispose it when the pass ends.
/// </summary>
internal readonly ref struct PooledCopy<T>
{
    private readonly T[]? _items;
    private readonly int _count;

    public PooledCopy(ICollection<T> source)
    {
        _count = source.Count;
        if (_count == 0) return;
        _items = ArrayPool<T>.Shared.Rent(_count);
        source.CopyTo(_items, 0);
    }

    public ReadOnlySpan<T> Items => _items == null ? default : new ReadOnlySpan<T>(_items, 0, _count);

    public void Dispose()
    {
        if (_items == null) return;
        // Let go of the references, so what was removed meanwhile can be collected.
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(_items, 0, _count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
