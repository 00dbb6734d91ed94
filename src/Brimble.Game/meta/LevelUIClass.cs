using System.Globalization;

namespace Brimble;

/// <summary>
/// One level badge of the main menu, in four looks: current normal, current hard, coming normal and coming
/// hard; every look carries the level number.
/// </summary>
public sealed class LevelUIClass
{
    public SceneObject[] UIs = [];
    public Text[] _levelTexts = [];

    public void AdjustUI(int levelNo, bool hardLevel, bool activeLevel)
    {
        UIs[0].SetActive(activeLevel && !hardLevel);
        UIs[1].SetActive(activeLevel && hardLevel);
        UIs[2].SetActive(!activeLevel && !hardLevel);
        UIs[3].SetActive(hardLevel && !activeLevel);
        string text = levelNo.ToString(CultureInfo.InvariantCulture);
        foreach (var label in _levelTexts)
            label.Value = text;
    }
}
