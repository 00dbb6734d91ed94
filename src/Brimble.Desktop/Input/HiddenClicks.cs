namespace Brimble.Desktop;

/// <summary>
/// Compares the presses the X server counted with those the window library reported, and hands back the
/// ones the window library lost. The two read the server on their own connections, so either may see a
/// press a frame before the other: a press is only taken as lost once the window library has had a
/// further frame to report it.
/// </summary>
public sealed class HiddenClicks
{
    // A few at most: a lost click is caught within two frames, and a drift must not pile up.
    private const int MaxBalance = 3;
    private int _balance;

    /// <summary>Takes one frame's presses from both sources; returns how many clicks to add.</summary>
    public int Update(int rawPresses, int windowPresses)
    {
        _balance = Math.Clamp(_balance + rawPresses - windowPresses, -1, MaxBalance);
        if (_balance < 0)
        {
            // The window library ahead: the server's count is a frame late, or (a touch) never comes.
            if (rawPresses == 0 && windowPresses == 0)
                _balance = 0;
            return 0;
        }
        // A press counted this very frame gets one more frame for the window library to report it.
        if (_balance == 0 || rawPresses > 0)
            return 0;
        int lost = _balance;
        _balance = 0;
        return lost;
    }
}
