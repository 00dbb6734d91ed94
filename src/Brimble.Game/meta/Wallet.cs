namespace Brimble;

/// <summary>
/// Every change of the coins held goes through here: a payment is made only when the coins cover it, and a
/// payout stops at the largest count an int holds instead of wrapping round to a negative one.
/// </summary>
public static class Wallet
{
    /// <summary>The coins held now (0 before start-up has set them).</summary>
    public static int Coins(Contexts contexts) => contexts.data.hasCurrency ? contexts.data.currency.Count : 0;

    /// <summary>Whether <paramref name="price"/> coins can be paid.</summary>
    public static bool CanPay(Contexts contexts, int price) => price >= 0 && Coins(contexts) >= price;

    /// <summary>
    /// Pays <paramref name="price"/> when the coins cover it and gives what is left; otherwise changes
    /// nothing and returns false.
    /// </summary>
    public static bool TryPay(Contexts contexts, int price, out int left)
    {
        left = Coins(contexts);
        if (!CanPay(contexts, price))
            return false;
        left -= price;
        contexts.data.ReplaceCurrency(left);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> coins, at most up to <see cref="int.MaxValue"/>, and gives the new count.</summary>
    public static int Add(Contexts contexts, int amount)
    {
        int coins = Sum(Coins(contexts), amount);
        contexts.data.ReplaceCurrency(coins);
        return coins;
    }

    /// <summary><paramref name="held"/> + <paramref name="amount"/>, kept within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Sum(int held, int amount) => (int)Math.Clamp((long)held + amount, 0L, int.MaxValue);
}
