using System.Buffers;

namespace Klivo.Engine.Core;

/// <summary>
/// A copy of a list to walk while the walk may change the list (an Awake adding a component, a child), in an
/// array borrowed from the shared pool: showing and hiding parts of the scene every few frames makes no garbage.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;

    public int Count { get; }

    public Snapshot(IReadOnlyList<T> list)
    {
        Count = list.Count;
        _items = ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++) _items[i] = list[i];
    }

    public T this[int index] => _items[index];

    public void Dispose() => ArrayPool<T>.Shared.Return(_items, clearArray: true);
}
