namespace Brimble.Ecs;

/// <summary>
/// One phase of a system group: a byte per member, 1 while the member may have something to do. The group's
/// loop reads this compact array and calls only the members marked, so an idle member's object is never
/// touched. Members with no source of work stay marked for good.
/// </summary>
internal sealed class WorkBoard
{
    public byte[] Flags = [];

    /// <summary>Members marked; a nested group is marked in its parent while this is above zero.</summary>
    public int Busy;

    public WorkWatchers Parents;

    /// <summary>Makes room for the member at <paramref name="slot"/> (the next one) and marks it as told.</summary>
    public void Append(int slot, bool marked)
    {
        if (slot >= Flags.Length)
            Array.Resize(ref Flags, Math.Max(slot + 1, Flags.Length * 2));
        Flags[slot] = 0;
        Set(slot, marked);
    }

    public void Set(int slot, bool marked)
    {
        ref byte flag = ref Flags[slot];
        byte value = marked ? (byte)1 : (byte)0;
        if (flag == value)
            return;
        flag = value;
        if (marked)
        {
            if (++Busy == 1)
                Parents.Set(true);
        }
        else if (--Busy == 0)
        {
            Parents.Set(false);
        }
    }
}

/// <summary>The boards that show whether a source (a collector, a group, a nested system group) has work.</summary>
internal struct WorkWatchers
{
    WorkBoard[]? _boards;
    int[]? _slots;
    int _count;

    public readonly bool any => _count > 0;

    public void Add(WorkBoard board, int slot, bool marked)
    {
        if (_boards == null || _count == _boards.Length)
        {
            int size = _boards == null ? 1 : _boards.Length * 2;
            Array.Resize(ref _boards, size);
            Array.Resize(ref _slots, size);
        }
        _boards[_count] = board;
        _slots![_count] = slot;
        _count++;
        board.Append(slot, marked);
    }

    // Out of line: the callers are the hottest paths of groups and collectors, and most have no watcher.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public readonly void Set(bool marked)
    {
        for (int i = 0; i < _count; i++)
            _boards![i].Set(_slots![i], marked);
    }
}

/// <summary>What can tell a system group's board when it has work: a collector, a group, a nested system group.</summary>
internal interface IWorkSource
{
    /// <summary>Marks the slot now and keeps it current from here on.</summary>
    void Watch(WorkBoard board, int slot);
}

/// <summary>A reactive system whose collector can tell a system group whether it has work.</summary>
internal interface IReactiveWork
{
    IWorkSource? workSource { get; }
}
