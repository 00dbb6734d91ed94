/*
 * Checks ScreenDamage, which compares the boxes marked in one frame with those of the frame before
 * and answers with the areas to redraw, or Whole for all of the canvas, and DamageHash, which
 * folds values into one number. Frame plays one frame in the order Begin, MarkGlobal, Mark, End;
 * after that Whole and Areas hold the answer. A new tracker has nothing to compare with, so many
 * tests play a first frame only to get past its whole redraw and judge the next. Damage is counted
 * in square tiles, cut short at the canvas edge.
 */
namespace Brimble.Desktop.Tests;

public sealed class ScreenDamageTests
{
    private const int T = ScreenDamage.TileSize;

    /// <summary>One frame's marks: boxes of canvas pixels and what each looks like.</summary>
    private static void Frame(ScreenDamage damage, ulong global, params (float X, float Y, float W, float H, ulong Look)[] boxes)
    {
        damage.Begin();
        damage.MarkGlobal(global);
        foreach (var (x, y, w, h, look) in boxes)
            damage.Mark(x, y, x + w, y + h, look);
        damage.End();
    }

    /// <summary>
    /// Right and Bottom are exclusive: a pixel on them lies outside the area.
    /// </summary>
    private static bool Covered(ScreenDamage damage, int px, int py)
    {
        foreach (var area in damage.Areas)
            if (px >= area.X && px < area.Right && py >= area.Y && py < area.Bottom)
                return true;
        return false;
    }

    [Fact]
    public void The_first_frame_a_global_change_and_an_invalidation_draw_whole_and_an_unchanged_frame_draws_nothing()
    {
        var damage = new ScreenDamage(1080, 1920);
        var ball = (100f, 200f, 50f, 50f, 7UL);

        // Whole is expected on the first frame, when global goes from 1 to 2, and after Invalidate
        // though the marks are the same; the repeats between them must not be whole.
        Frame(damage, 1, ball);
        Assert.True(damage.Whole);
        Frame(damage, 1, ball);
        Assert.False(damage.Whole);
        Assert.Equal(0, damage.Areas.Length);
        Frame(damage, 2, ball);
        Assert.True(damage.Whole);
        Frame(damage, 2, ball);
        Assert.False(damage.Whole);
        damage.Invalidate();
        Frame(damage, 2, ball);
        Assert.True(damage.Whole);
    }

    [Fact]
    public void A_moved_thing_damages_where_it_was_and_where_it_is_and_nothing_else()
    {
        var damage = new ScreenDamage(1080, 1920);
        // The board covers the whole canvas but keeps its box and look, so it adds no damage.
        var board = (0f, 0f, 1080f, 1920f, 1UL);
        Frame(damage, 0, board, (300f, 500f, 40f, 40f, 9UL), (900f, 1700f, 30f, 30f, 5UL));
        Frame(damage, 0, board, (340f, 510f, 40f, 40f, 9UL), (900f, 1700f, 30f, 30f, 5UL));

        Assert.False(damage.Whole);
        Assert.True(Covered(damage, 300, 500));
        Assert.True(Covered(damage, 379, 549));
        Assert.False(Covered(damage, 905, 1705));
        long area = 0;
        // The sum equals the damaged size only because areas do not overlap.
        foreach (var a in damage.Areas)
            area += a.Area;
        // The two boxes' tiles, 300..380 by 500..550: tiles 9..11 across, 15..17 down.
        Assert.Equal(3 * T * 3 * T, area);
    }

    [Fact]
    public void The_same_things_in_another_order_are_damage_because_blending_follows_the_order()
    {
        var damage = new ScreenDamage(200, 200);
        // Both frames hold the same two boxes and looks; only the order of marking differs.
        Frame(damage, 0, (10f, 10f, 20f, 20f, 1UL), (10f, 10f, 20f, 20f, 2UL));
        Frame(damage, 0, (10f, 10f, 20f, 20f, 2UL), (10f, 10f, 20f, 20f, 1UL));

        Assert.False(damage.Whole);
        Assert.True(Covered(damage, 15, 15));
    }

    [Theory]
    [InlineData(0f, 0f, 32f, 32f, 1)]        // ends on a tile's edge: the next tile is not reached
    [InlineData(31.9f, 0f, 0.2f, 1f, 2)]     // straddles an edge
    [InlineData(-50f, -50f, 60f, 60f, 1)]    // partly off the canvas
    [InlineData(-50f, -50f, 10f, 10f, 0)]    // wholly off it
    [InlineData(195f, 195f, 100f, 100f, 1)]  // in the last, partial tile and past it
    public void A_box_damages_exactly_the_tiles_it_reaches(float x, float y, float w, float h, int tiles)
    {
        var damage = new ScreenDamage(200, 200);
        Frame(damage, 0);
        Frame(damage, 0, (x, y, w, h, 3UL));

        long area = 0;
        foreach (var a in damage.Areas)
            area += a.Area;
        // The box at 195 touches only the corner tile from 192 to 200, so 64 pixels; two full
        // tiles give 2 * 32 * 32 = 2048.
        long expected = 0;
        // The last tile of a 200-pixel canvas is 8 pixels wide.
        if (tiles > 0)
            expected = x >= 195f ? 8 * 8 : tiles * T * T;
        Assert.Equal(expected, area);
    }

    [Fact]
    public void A_box_that_cannot_be_placed_reaches_everywhere()
    {
        var damage = new ScreenDamage(200, 200);
        Frame(damage, 0);
        damage.Begin();
        damage.MarkGlobal(0);
        damage.Mark(float.NaN, 0f, 10f, 10f, 4UL);
        damage.End();

        // Either answer redraws the same pixels: the flag, or one area as large as the canvas.
        Assert.True(damage.Whole || (damage.Areas.Length == 1 && damage.Areas[0] == new PixelRect(0, 0, 200, 200)));
    }

    [Fact]
    public void Scattered_changes_come_as_at_most_four_areas_covering_every_damaged_tile()
    {
        var damage = new ScreenDamage(1080, 1920);
        var still = Enumerable.Range(0, 12).Select(i => (i * 90f, i * 150f, 20f, 20f, (ulong)i)).ToArray();
        Frame(damage, 0, still);
        // The boxes stay put and only their looks change, so old and new tiles are the same.
        var moved = still.Select(b => (b.Item1, b.Item2, b.Item3, b.Item4, b.Item5 + 100)).ToArray();
        Frame(damage, 0, moved);

        Assert.False(damage.Whole);
        // Twelve separate spots have to share at most MaxAreas areas, so some areas also take in
        // undamaged tiles.
        Assert.InRange(damage.Areas.Length, 1, ScreenDamage.MaxAreas);
        foreach (var b in still)
        {
            Assert.True(Covered(damage, (int)b.Item1, (int)b.Item2));
            Assert.True(Covered(damage, (int)b.Item1 + 19, (int)b.Item2 + 19));
        }
    }

    [Fact]
    public void Neighbouring_runs_merge_into_one_area_and_far_apart_ones_stay_apart()
    {
        var damage = new ScreenDamage(1080, 1920);
        Frame(damage, 0);
        // An L of tiles (two runs) near the top, and a box near the bottom.
        Frame(damage, 0, (0f, 0f, 96f, 32f, 1UL), (0f, 32f, 32f, 32f, 2UL), (800f, 1800f, 40f, 40f, 3UL));

        Assert.Equal(2, damage.Areas.Length);
        // The bounding box of the L is 3 by 2 tiles, so it takes in two tiles that did not change.
        Assert.Contains(new PixelRect(0, 0, 96, 64), damage.Areas.ToArray());
    }

    [Fact]
    public void Damage_over_most_of_the_canvas_is_drawn_whole()
    {
        var damage = new ScreenDamage(320, 320);
        Frame(damage, 0, (0f, 0f, 320f, 320f, 1UL));
        // Same box, new look: all 10 by 10 tiles are damaged.
        Frame(damage, 0, (0f, 0f, 320f, 320f, 2UL));

        Assert.True(damage.Whole);
    }

    [Fact]
    public void Hashes_tell_apart_what_looks_different()
    {
        static ulong Of(float x, float y, string text)
        {
            var hash = new DamageHash(1);
            hash.Add(x);
            hash.Add(y);
            hash.Add(text.AsSpan());
            return hash.Value;
        }

        Assert.Equal(Of(1f, 2f, "12:30"), Of(1f, 2f, "12:30"));
        Assert.NotEqual(Of(1f, 2f, "12:30"), Of(2f, 1f, "12:30"));
        Assert.NotEqual(Of(1f, 2f, "12:30"), Of(1f, 2f, "12:31"));
        // The two texts differ only by a zero character at the end, so the hash has to take in the
        // length or every character, even a zero.
        Assert.NotEqual(Of(1f, 2f, "ab"), Of(1f, 2f, "ab\0"));
        Assert.NotEqual(new DamageHash(1).Value, new DamageHash(2).Value);
    }

    [Fact]
    public void Areas_cover_every_damaged_tile_and_never_share_a_pixel_whatever_the_pattern()
    {
        // A fixed seed gives the same patterns on a repeat run, so a failing round can be found
        // again by its number.
        var random = new Random(5);
        for (int round = 0; round < 300; round++)
        {
            var damage = new ScreenDamage(640, 640);
            Frame(damage, 0);
            // Makes 1 to 13 boxes, as Next leaves out its upper bound; starting at up to 599 and
            // up to 89 long, they can run past the edge at 640.
            var boxes = Enumerable.Range(0, random.Next(1, 14))
                .Select(_ => (random.Next(0, 600) * 1f, random.Next(0, 600) * 1f, random.Next(1, 90) * 1f, random.Next(1, 90) * 1f, 1UL))
                .ToArray();
            Frame(damage, 0, boxes);
            if (damage.Whole)
                continue;
            var areas = damage.Areas.ToArray();
            for (int a = 0; a < areas.Length; a++)
                for (int b = a + 1; b < areas.Length; b++)
                    Assert.False(areas[a].Overlaps(areas[b]), $"round {round}: {areas[a]} and {areas[b]} share pixels");
            // Samples 7 pixels apart cannot step over a 32-pixel tile; those past the canvas are
            // left out.
            foreach (var (x, y, w, h, _) in boxes)
                for (float px = x; px < Math.Min(x + w, 640f); px += 7f)
                    for (float py = y; py < Math.Min(y + h, 640f); py += 7f)
                        Assert.True(Covered(damage, (int)px, (int)py), $"round {round}: pixel {px},{py} of a changed box is in no area");
        }
    }
}
