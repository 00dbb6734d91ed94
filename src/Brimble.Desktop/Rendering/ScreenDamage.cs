using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brimble.Desktop;

/// <summary>A rectangle of canvas pixels, from the top left, y down (as the widgets and a texture-mode scissor count).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>Whether any pixel of the continuous box [minX, maxX) × [minY, maxY) may lie in this rectangle.</summary>
    public bool Touches(float minX, float minY, float maxX, float maxY) =>
        minX < Right && maxX > X && minY < Bottom && maxY > Y;

    public bool Overlaps(PixelRect other) =>
        other.X < Right && X < other.Right && other.Y < Bottom && Y < other.Bottom;

    public PixelRect Intersect(PixelRect other)
    {
        int left = Math.Max(X, other.X), top = Math.Max(Y, other.Y);
        int right = Math.Min(Right, other.Right), bottom = Math.Min(Bottom, other.Bottom);
        return right > left && bottom > top ? new PixelRect(left, top, right - left, bottom - top) : default;
    }

    public PixelRect Union(PixelRect other)
    {
        int left = Math.Min(X, other.X), top = Math.Min(Y, other.Y);
        return new PixelRect(left, top, Math.Max(Right, other.Right) - left, Math.Max(Bottom, other.Bottom) - top);
    }
}

/// <summary>
/// Which parts of the canvas must be drawn again. The canvas keeps last frame's pixels; most frames only a
/// ball or two move, and redrawing all 1080×1920 pixels of a software-rendered frame for them costs more
/// than everything else the frame does. Before a frame draws anything, each thing it will draw is marked
/// with the pixels it can reach and a hash of everything that decides how it looks; what decides every
/// pixel (camera, light, depth range) is marked global. Each tile of the canvas folds the hashes of what
/// reaches it, in drawing order, into one signature. Tiles whose signature differs from last frame's are
/// the damage, handed out as a few rectangles; inside them the drawers must come out exactly as a whole
/// frame would, so they draw there everything that may reach into them.
/// </summary>
public sealed class ScreenDamage
{
    public const int TileSize = 32;
    /// <summary>Each area costs the frame a pass of its own; past this many, the closest are merged.</summary>
    public const int MaxAreas = 4;
    /// <summary>Tiles an area may gain by a merge that saves a pass.</summary>
    private const int MergeWaste = 6;
    /// <summary>Damage over this share of the canvas is drawn whole: the areas' extra passes cost more than they save.</summary>
    private const float WholeShare = 0.6f;
    private const ulong Seed = 0x243F6A8885A308D3UL;

    private readonly int _width, _height, _columns, _rows;
    private ulong[] _now, _before;
    private ulong _global, _globalBefore;
    private bool _valid;
    private bool _marking;
    private readonly PixelRect[] _areas = new PixelRect[MaxAreas];
    private int _areaCount;
    // Rectangles found while grouping the damaged tiles (at most one a run of tiles).
    private PixelRect[] _found;

    public ScreenDamage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a canvas of {width}x{height} has no pixels");
        _width = width;
        _height = height;
        _columns = (width + TileSize - 1) / TileSize;
        _rows = (height + TileSize - 1) / TileSize;
        _now = new ulong[_columns * _rows];
        _before = new ulong[_columns * _rows];
        _found = new PixelRect[_columns * _rows];
    }

    public int Width => _width;
    public int Height => _height;

    /// <summary>The frame must be drawn whole: the first frame, after <see cref="Invalidate"/>, when something global changed, or most of the canvas is damaged.</summary>
    public bool Whole { get; private set; } = true;

    /// <summary>Where the frame must be drawn when not <see cref="Whole"/>, no two sharing a pixel; none when nothing changed.</summary>
    public ReadOnlySpan<PixelRect> Areas => _areas.AsSpan(0, _areaCount);

    /// <summary>Starts marking a frame.</summary>
    public void Begin()
    {
        Array.Fill(_now, Seed);
        _global = Seed;
        _marking = true;
    }

    /// <summary>Something that decides how every pixel comes out.</summary>
    public void MarkGlobal(ulong hash) => _global = Fold(_global, hash);

    /// <summary>
    /// Something drawn whose pixels all lie in the continuous box [minX, maxX) × [minY, maxY) of canvas pixels
    /// (a pixel is reached when its centre is), looking as <paramref name="hash"/> says. Boxes wholly off the canvas mark nothing.
    /// </summary>
    public void Mark(float minX, float minY, float maxX, float maxY, ulong hash)
    {
        // Also false for NaN: a box that cannot be placed reaches everywhere.
        if (!(minX <= maxX && minY <= maxY))
        {
            MarkAll(hash);
            return;
        }
        int left = (int)MathF.Floor(Math.Clamp(minX, 0f, _width));
        int top = (int)MathF.Floor(Math.Clamp(minY, 0f, _height));
        int right = (int)MathF.Ceiling(Math.Clamp(maxX, 0f, _width));
        int bottom = (int)MathF.Ceiling(Math.Clamp(maxY, 0f, _height));
        if (right <= left || bottom <= top)
            return;
        int c0 = left / TileSize, c1 = (right - 1) / TileSize;
        int r0 = top / TileSize, r1 = (bottom - 1) / TileSize;
        for (int r = r0; r <= r1; r++)
        {
            var row = _now.AsSpan(r * _columns, _columns);
            for (int c = c0; c <= c1; c++)
                row[c] = Fold(row[c], hash);
        }
    }

    /// <summary>Something drawn that may reach any pixel of the canvas.</summary>
    public void MarkAll(ulong hash)
    {
        for (int i = 0; i < _now.Length; i++)
            _now[i] = Fold(_now[i], hash);
    }

    /// <summary>Ends the marking: compares with the last frame marked and sets <see cref="Whole"/> and <see cref="Areas"/>.</summary>
    public void End()
    {
        if (!_marking)
            throw new InvalidOperationException("ScreenDamage.End without Begin");
        _marking = false;
        bool valid = _valid && _global == _globalBefore;
        _globalBefore = _global;
        (_now, _before) = (_before, _now);
        _valid = true;
        _areaCount = 0;
        Whole = !valid || !FindAreas();
    }

    /// <summary>The canvas no longer holds what the last frame marked (something else drew on it, or a frame failed halfway): the next is drawn whole.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Groups the damaged tiles into at most <see cref="MaxAreas"/> rectangles; false when drawing whole is better.</summary>
    private bool FindAreas()
    {
        int found = 0;
        long damaged = 0;
        // Runs of damaged tiles in each row, each grown down from an equal run in the row above.
        for (int r = 0; r < _rows; r++)
        {
            var now = _now.AsSpan(r * _columns, _columns);
            var before = _before.AsSpan(r * _columns, _columns);
            for (int c = 0; c < _columns;)
            {
                if (now[c] == before[c])
                {
                    c++;
                    continue;
                }
                int start = c;
                while (c < _columns && now[c] != before[c])
                    c++;
                damaged += c - start;
                var run = Tiles(start, r, c - start);
                int above = -1;
                for (int k = 0; k < found && above < 0; k++)
                    if (_found[k].X == run.X && _found[k].Width == run.Width && _found[k].Bottom == run.Y)
                        above = k;
                if (above >= 0)
                    _found[above] = _found[above].Union(run);
                else
                    _found[found++] = run;
            }
        }
        if (damaged == 0)
            return true;
        if (damaged > WholeShare * _columns * _rows)
            return false;
        // Merge the pair that wastes least, while there are too many, a merge wastes next to nothing or two overlap.
        while (found > 1)
        {
            int bestA = 0, bestB = 1;
            long bestWaste = long.MaxValue;
            for (int a = 0; a < found; a++)
                for (int b = a + 1; b < found; b++)
                {
                    // Overlapping areas always merge: each area is drawn whole in its turn, and the widgets
                    // of two that share pixels would be blended there twice.
                    long waste = _found[a].Overlaps(_found[b])
                        ? -1
                        : _found[a].Union(_found[b]).Area - _found[a].Area - _found[b].Area;
                    if (waste < bestWaste)
                    {
                        bestWaste = waste;
                        bestA = a;
                        bestB = b;
                    }
                }
            if (found <= MaxAreas && bestWaste > (long)MergeWaste * TileSize * TileSize)
                break;
            _found[bestA] = _found[bestA].Union(_found[bestB]);
            _found[bestB] = _found[--found];
        }
        for (int k = 0; k < found; k++)
            _areas[k] = _found[k];
        _areaCount = found;
        return true;
    }

    /// <summary>A run of tiles in one row, in pixels, cut at the canvas's edge.</summary>
    private PixelRect Tiles(int column, int row, int columns)
    {
        int x = column * TileSize, y = row * TileSize;
        return new PixelRect(x, y, Math.Min((column + columns) * TileSize, _width) - x, Math.Min(y + TileSize, _height) - y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Fold(ulong signature, ulong hash) => DamageHash.Mix(signature * 0x9E3779B97F4A7C15UL + hash);
}

/// <summary>A 64-bit hash of what decides how something drawn looks, for <see cref="ScreenDamage"/>.</summary>
public struct DamageHash
{
    private ulong _state;

    public DamageHash(ulong kind) => _state = Mix(kind + 0x632BE59BD9B4E019UL);

    public readonly ulong Value => Mix(_state);

    public void Add(ulong value) => _state = (_state ^ value) * 0x9FB21C651E98DF25UL + 0xD6E8FEB86659FD93UL;

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    /// <summary>Every byte of a plain value (a matrix, a colour, a struct of them).</summary>
    public void Add<T>(in T value) where T : unmanaged => Add(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    public void Add(ReadOnlySpan<char> text)
    {
        Add(text.Length);
        Add(MemoryMarshal.AsBytes(text));
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length >= 8)
        {
            Add(MemoryMarshal.Read<ulong>(bytes));
            bytes = bytes[8..];
        }
        if (bytes.Length > 0)
        {
            ulong tail = 0;
            for (int i = 0; i < bytes.Length; i++)
                tail |= (ulong)bytes[i] << (8 * i);
            Add(tail ^ ((ulong)bytes.Length << 56));
        }
    }

    /// <summary>A strong 64-bit finaliser: every input bit reaches every output bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Mix(ulong x)
    {
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return x;
    }
}
