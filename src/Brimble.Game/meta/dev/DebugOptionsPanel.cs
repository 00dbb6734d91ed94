using System.Globalization;

namespace Brimble;

/// <summary>
/// The debug options panel of development builds. A small "DEV" button opens it over whatever is on screen;
/// the level and coin fields take the stepper buttons or typed digits (Enter applies the field last tapped),
/// and each action button runs one of the game's <see cref="DevelopmentOptions"/>.
/// </summary>
public sealed class DebugOptionsPanel : Behaviour
{
    public const int MaxDigits = 7;

    public DevelopmentOptions options = null!;
    /// <summary>The popup with the fields and buttons; the toggle stays outside it.</summary>
    public SceneObject popup = null!;
    public Text levelText = null!;
    public Text coinText = null!;
    public Image levelField = null!;
    public Image coinField = null!;
    public Text resetCaption = null!;

    private int _level;
    private int _coins;
    private bool _coinsSelected;
    private bool _resetArmed;

    public bool IsOpen => popup.ActiveSelf;

    /// <summary>The level the GO button would jump to.</summary>
    public int PendingLevel => _level;

    /// <summary>The coin count the SET button would store.</summary>
    public int PendingCoins => _coins;

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        _level = options.LevelNumber;
        _coins = options.Coins;
        _resetArmed = false;
        resetCaption.Value = ResetCaption;
        Select(coins: false);
        popup.SetActive(true);
        Show();
    }

    public void Close() => popup.SetActive(false);

    public void StepLevel(int by)
    {
        _level = Math.Clamp(_level + by, 1, DevelopmentOptions.MaxValue);
        Select(coins: false);
    }

    public void StepCoins(int by)
    {
        _coins = Math.Clamp(_coins + by, 0, DevelopmentOptions.MaxValue);
        Select(coins: true);
    }

    public void SelectLevel() => Select(coins: false);

    public void SelectCoins() => Select(coins: true);

    /// <summary>GO: plays the chosen level afresh.</summary>
    public void ApplyLevel()
    {
        Close();
        options.LevelNumber = _level;
    }

    /// <summary>SET: stores the chosen coin count.</summary>
    public void ApplyCoins()
    {
        options.Coins = _coins;
        _coins = options.Coins;
        Show();
    }

    public void ProgressGame() => CloseAnd(options.ProgressGame);

    public void OpenCompletePanel() => CloseAnd(options.OpenCompletePanel);

    public void Restart() => CloseAnd(options.Restart);

    public void OpenFailPanel() => CloseAnd(options.OpenFailPanel);

    /// <summary>Wipes the stored data on the second tap; the first only asks.</summary>
    public void ResetData()
    {
        if (!_resetArmed)
        {
            _resetArmed = true;
            resetCaption.Value = "Tap again to reset";
            return;
        }
        _resetArmed = false;
        resetCaption.Value = ResetCaption;
        options.ResetData();
        _level = options.LevelNumber;
        _coins = options.Coins;
        Show();
    }

    public const string ResetCaption = "Reset data";

    /// <summary>Typed digits edit the selected field; Backspace takes one back, Enter applies it.</summary>
    public void Type(char digit)
    {
        if (digit is < '0' or > '9')
            return;
        int value = _coinsSelected ? _coins : _level;
        string text = value.ToString(CultureInfo.InvariantCulture);
        text = text.Length >= MaxDigits ? text : text == "0" ? digit.ToString() : text + digit;
        SetSelected(int.Parse(text, CultureInfo.InvariantCulture));
    }

    public void Backspace()
    {
        int value = _coinsSelected ? _coins : _level;
        SetSelected(value / 10);
    }

    public void Enter()
    {
        if (_coinsSelected)
            ApplyCoins();
        else
            ApplyLevel();
    }

    protected override void Update()
    {
        if (!IsOpen)
            return;
        var input = Scene.Input;
        for (int d = 0; d <= 9; d++)
            if (input.KeyDown(Key.Digit0 + d))
                Type((char)('0' + d));
        if (input.KeyDown(Key.Backspace))
            Backspace();
        if (input.KeyDown(Key.Enter))
            Enter();
        else if (input.KeyDown(Key.Escape))
            Close();
    }

    private void SetSelected(int value)
    {
        if (_coinsSelected)
            _coins = Math.Clamp(value, 0, DevelopmentOptions.MaxValue);
        else
            _level = value; // may stand at 0 while being typed; GO takes at least level 1
        Show();
    }

    private void CloseAnd(Action action)
    {
        Close();
        action();
    }

    private void Select(bool coins)
    {
        _coinsSelected = coins;
        levelField.Color = coins ? UiPalette.CardTint : DebugOptionsLayout.Selected;
        coinField.Color = coins ? DebugOptionsLayout.Selected : UiPalette.CardTint;
        Show();
    }

    private void Show()
    {
        levelText.Value = _level.ToString(CultureInfo.InvariantCulture);
        coinText.Value = _coins.ToString(CultureInfo.InvariantCulture);
    }
}
