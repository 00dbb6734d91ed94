using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Orders transparent items farthest first, so each blends over what lies behind it.</summary>
public sealed class DepthOrder
{
    private float[] _keys = new float[64];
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
            var position = items[i].World.Translation;
            // Negated so an ascending sort puts the farthest first.
            _keys[n] = -Vector3.Dot(position - camera.Position, forward);
            _order[n] = i;
            n++;
        }
        Array.Sort(_keys, _order, 0, n);
        return _order.AsSpan(0, n);
    }

    private void Grow(int size)
    {
        if (size <= _keys.Length)
            return;
        Array.Resize(ref _keys, _keys.Length * 2);
        Array.Resize(ref _order, _order.Length * 2);
    }
}
