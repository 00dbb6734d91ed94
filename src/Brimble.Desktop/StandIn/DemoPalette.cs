using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>The stand-in scene's six ball colours and its neutral tones.</summary>
public static class DemoPalette
{
    public static readonly Color[] Balls =
    [
        new(232, 52, 72, 255),   // red
        new(40, 120, 236, 255),  // blue
        new(46, 186, 92, 255),   // green
        new(252, 200, 30, 255),  // yellow
        new(150, 84, 224, 255),  // purple
        new(255, 128, 24, 255),  // orange
    ];

    public static readonly Color Ground = new(238, 241, 246, 255);
    public static readonly Color HoleInside = new(34, 38, 52, 255);
    public static readonly Color Ink = new(46, 56, 82, 255);
}
