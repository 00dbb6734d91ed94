using System.Numerics;

namespace Brimble.Desktop;

/// <summary>One line of a pointer script: at <paramref name="Time"/> seconds, do <paramref name="Action"/> at a canvas point.</summary>
public readonly record struct ScriptStep(double Time, ScriptAction Action, Vector2 Point);
