using System.Globalization;

namespace Brimble;

/// <summary>"Level " and the 1-based number of the level to play, set each time the text is shown.</summary>
public sealed class LevelTextBehaviour : Behaviour
{
    public Text text = null!;

    protected override void OnEnable() => text.Value = "Level " + (Registry.LevelNo + 1).ToString(CultureInfo.InvariantCulture);
}
