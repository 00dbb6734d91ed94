using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Orders transparent items farthest first, so each blends over what lies behind it; items at the same
/// depth keep their order in the list, so what a part of the canvas shows depends only on what is drawn
/// there, never on how the sort happened to shuffle ties elsewhere.
/// </summary>
public sealed class DepthOrder
{
    private ulong[] _keys = new ulong[64];
    private int[] _order = new int[64];

    public ReadOnlySpan<int> Sort(ReadOnlySpan<RenderItem> items, Camera3D camera)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].Transparent)
                continue;
            Grow(n + 1);
            float depth = Vector3.Dot(items[i].World.Translation - camera.Position, forward);
            // Farthest first, then by place in the list: one ascending sort of the two packed together.
            _keys[n] = (ulong)Descending(depth) << 32 | (uint)i;
            n++;
        }
        Array.Sort(_keys, 0, n);
        for (int k = 0; k < n; k++)
            _order[k] = (int)(uint)_keys[k];
        return _order.AsSpan(0, n);
    }

    /// <summary>A whole number that grows as <paramref name="depth"/> falls, equal for equal depths (either zero).</summary>
    private static uint Descending(float depth)
    {
        if (depth == 0f)
            depth = 0f;
        uint bits = BitConverter.SingleToUInt32Bits(depth);
        // The float's bits as a number that orders as the float does, then turned round.
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }

    private void Grow(int size)
    {
        if (size <= _keys.Length)
            return;
        Array.Resize(ref _keys, _keys.Length * 2);
        Array.Resize(ref _order, _order.Length * 2);
    }
}
