/*
 * Stores spare records in an array whose first _count slots are filled, with Push writing just
 * after them and Pop taking the last. Growing and throwing sit in methods of their own, which
 * keeps the common paths small. Nothing checks for repeats: a record pushed twice is handed out
 * twice.
 */
using System.Collections;

namespace Brimble.Ecs;

/// <summary>
/// A context's spare records for one component index, last in first out. Kept as a struct-wrapped array so a
/// push costs no covariant array-store check; enumerates from the top, like a stack.
/// </summary>
public sealed class ComponentPool : IReadOnlyCollection<IComponent>
{
    Slot[] _items = new Slot[4];
    int _count;

    public int Count => _count;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Push(IComponent component)
    {
        var items = _items;
        int count = _count;
        // _count is not negative, so the unsigned compare changes no result; it lets the JIT drop
        // the array's own bounds check.
        if ((uint)count < (uint)items.Length)
        {
            items[count].Value = component;
            _count = count + 1;
            return;
        }
        PushGrowing(component);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void PushGrowing(IComponent component)
    {
        // The array starts at 4 and does not shrink, so doubling makes room: the fifth push grows
        // it to 8 and fills slot 4.
        Array.Resize(ref _items, _items.Length * 2);
        _items[_count++].Value = component;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public IComponent Pop()
    {
        if (_count == 0)
            ThrowEmpty();
        ref var top = ref _items[--_count];
        var component = top.Value!;
        // Emptied so that the pool does not keep a record alive after handing it out.
        top.Value = null;
        return component;
    }

    public bool TryPop(out IComponent component)
    {
        if (_count == 0)
        {
            component = null!;
            return false;
        }
        component = Pop();
        return true;
    }

    public IComponent Peek()
    {
        if (_count == 0)
            ThrowEmpty();
        return _items[_count - 1].Value!;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void ThrowEmpty() => throw new InvalidOperationException("The component pool is empty.");

    public void Clear()
    {
        // Slots from _count up are already null, because Pop empties what it takes.
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public IEnumerator<IComponent> GetEnumerator()
    {
        for (int i = _count - 1; i >= 0; i--)
            yield return _items[i].Value!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    struct Slot
    {
        public IComponent? Value;
    }
}
