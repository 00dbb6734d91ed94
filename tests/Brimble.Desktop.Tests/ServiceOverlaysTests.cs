/*
 * Checks what ServiceOverlays.Route does to a pointer state while a purchase awaits confirmation
 * and while nothing is up. Confirming leaves a purchase pending on a store in a fresh folder, and
 * Release builds the pointer state that hits a button.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

public sealed class ServiceOverlaysTests
{
    private static (ServiceOverlays Overlays, LocalStoreService Store, List<string> Bought) Confirming()
    {
        string data = Directory.CreateTempSubdirectory("brimble-overlay-").FullName;
        var store = new LocalStoreService(data);
        var bought = new List<string>();
        // Subscribed before the purchase starts, so the list's count tells whether it went
        // through: one after confirming, none after cancelling.
        store.PurchaseSucceeded += product => bought.Add(product.Id);
        store.Initialize();
        store.Purchase(store.Products[0].Id);
        return (new ServiceOverlays(new LocalAdvertisementService(), store), store, bought);
    }

    /// <summary>
    /// Aims at the middle of the rectangle, so X 100 with width 40 gives 120, and sets only the Up
    /// flag.
    /// </summary>
    private static PointerState Release(CanvasRect rect) =>
        new(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), false, false, true);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_confirmation_buys_or_cancels_and_the_game_never_sees_the_press(bool confirm, int purchases)
    {
        var (overlays, store, bought) = Confirming();
        Assert.True(overlays.Blocking);

        var seen = overlays.Route(Release(confirm ? ServiceOverlays.ConfirmButton : ServiceOverlays.CancelButton));

        // The position is taken from the result itself, so this checks only that the Down, Held
        // and Up flags are all cleared.
        Assert.Equal(new PointerState(seen.Position, false, false, false), seen);
        Assert.False(store.IsConfirming);
        Assert.False(overlays.Blocking);
        Assert.Equal(purchases, bought.Count);
    }

    [Fact]
    public void A_press_beside_the_buttons_keeps_the_confirmation_up()
    {
        var (overlays, store, bought) = Confirming();

        var seen = overlays.Route(new PointerState(new Vector2(40f, 40f), true, true, false));

        Assert.False(seen.Down);
        Assert.True(store.IsConfirming);
        Assert.Empty(bought);
    }

    [Fact]
    public void With_nothing_up_the_pointer_passes_through_untouched()
    {
        string data = Directory.CreateTempSubdirectory("brimble-overlay-").FullName;
        // No purchase is requested from this store, so no confirmation is up to swallow the press.
        var overlays = new ServiceOverlays(new LocalAdvertisementService(), new LocalStoreService(data));
        var press = new PointerState(new Vector2(300f, 500f), true, true, false);

        Assert.Equal(press, overlays.Route(press));
    }
}
