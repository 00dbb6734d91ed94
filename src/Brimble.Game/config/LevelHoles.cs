namespace Brimble;

/// <summary>The running hole numbering of a level: its plain holes first, then the holes of each circle in turn.</summary>
public static class LevelHoles
{
    /// <summary>The hole numbered <paramref name="id"/>; a circle's hole carries its circle spot's settings, an unknown number an empty hole.</summary>
    public static Hole GetHoleWithId(IReadOnlyList<Hole> holes, IReadOnlyList<Circle> circles, int id)
    {
        if (id < holes.Count)
            return holes[id];
        id -= holes.Count;
        foreach (var circle in circles)
        {
            var spots = circle.CircleHoles ?? [];
            if (id < spots.Length)
            {
                var h = spots[id];
                return default(Hole) with
                {
                    Index = h.Index,
                    IsClosing = h.IsClosing,
                    CloseCount = h.CloseCount,
                    OpenClose = h.IsOpenClose,
                    IsOpen = h.IsOpen,
                    OnCircle = true,
                };
            }
            id -= spots.Length;
        }
        return default;
    }
}
