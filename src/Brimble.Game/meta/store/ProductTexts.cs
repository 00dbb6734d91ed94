using System.Globalization;

namespace Brimble;

/// <summary>
/// The words the shop shows for a product. The name is the store's own title, so the shop, the store's
/// confirmation and the log call a product the same; the line saying what it gives is made from the grant
/// itself, so it can never promise what the purchase does not give.
/// </summary>
public static class ProductTexts
{
    /// <summary>The product's name as the store catalogue has it, or the id when the catalogue lacks it.</summary>
    public static string Title(string productId)
    {
        foreach (var product in LocalStoreCatalogue.Brimble)
            if (string.Equals(product.Id, productId, StringComparison.Ordinal))
                return product.Title;
        return productId;
    }

    /// <summary>What the product grants, in one line ("1000 coins, 5 of each booster, 3 hours of unlimited hearts").</summary>
    public static string Grants(string productId)
    {
        var grant = ProductCatalogue.Find(productId);
        if (grant is null)
            return "";
        var parts = new List<string>();
        if (grant.Coins > 0)
            parts.Add(Number(grant.Coins) + " coins");
        if (grant.Boosters > 0)
            parts.Add(Number(grant.Boosters) + " of each booster");
        if (grant.UnlimitedHeartSeconds > 0f)
            parts.Add(Duration(grant.UnlimitedHeartSeconds) + " of unlimited hearts");
        if (grant.RemovesAds)
            parts.Add("no ads between levels; videos for rewards stay");
        string text = string.Join(", ", parts);
        return text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
    }

    /// <summary>"45 minutes", "1 hour", "9 hours", "1 hour 30 minutes".</summary>
    public static string Duration(float seconds)
    {
        var (hours, minutes) = HoursAndMinutes(seconds);
        string h = hours == 1 ? "1 hour" : Number(hours) + " hours";
        string m = minutes == 1 ? "1 minute" : Number(minutes) + " minutes";
        return hours == 0 ? m : minutes == 0 ? h : h + " " + m;
    }

    /// <summary>The short form for a small chip: "45m", "3h", "1h30m".</summary>
    public static string ShortDuration(float seconds)
    {
        var (hours, minutes) = HoursAndMinutes(seconds);
        return hours == 0 ? Number(minutes) + "m" : minutes == 0 ? Number(hours) + "h" : Number(hours) + "h" + Number(minutes) + "m";
    }

    private static (int Hours, int Minutes) HoursAndMinutes(float seconds)
    {
        int minutes = (int)MathF.Round(seconds / 60f);
        return (minutes / 60, minutes % 60);
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
