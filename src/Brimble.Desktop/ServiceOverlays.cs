/*
 * Shows and drives the local advertisement and store screens over the game. The services hold all
 * the state, such as what is showing and the time left; this class only reads it, forwards time
 * and presses, and paints. In a frame, Update comes before the game's own step, and the game
 * should be given the pointer that Route returns, not the raw one.
 */
using System.Globalization;
using System.Numerics;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>
/// The desktop's stand-ins for the outside services' own screens: the advertisement that plays for a couple
/// of seconds, and the store's "buy this?" confirmation. While either is up it takes every press, so the
/// game under it sees none.
/// </summary>
public sealed class ServiceOverlays
{
    private static readonly Color Shade = new(18, 22, 30, 240);
    private static readonly Color Dim = new(10, 12, 18, 150);
    private static readonly Color Card = new(255, 255, 255, 255);
    private static readonly Color Ink = new(46, 56, 82, 255);
    private static readonly Color Soft = new(120, 130, 150, 255);
    private static readonly Color Light = new(240, 243, 248, 255);
    private static readonly Color Confirm = new(52, 190, 96, 255);
    private static readonly Color Cancel = new(170, 178, 194, 255);

    /// <summary>
    /// These rectangles serve both drawing and hit testing, so a button moved here moves its press
    /// area too. The buttons sit inside the card, 60 from its sides and 60 apart: 180 to 510 and
    /// 570 to 900, within 120 to 960.
    /// </summary>
    public static readonly CanvasRect CardRect = new(120f, 700f, 840f, 560f);
    public static readonly CanvasRect CancelButton = new(180f, 760f, 330f, 130f);
    public static readonly CanvasRect ConfirmButton = new(570f, 760f, 330f, 130f);

    private readonly LocalAdvertisementService? _ads;
    private readonly LocalStoreService? _store;

    /// <summary>
    /// Only the local services have screens to draw here. Any other implementation leaves its field
    /// null, and its overlay then never blocks, draws or takes a press.
    /// </summary>
    public ServiceOverlays(IAdvertisementService ads, IStoreService store)
    {
        _ads = ads as LocalAdvertisementService;
        _store = store as LocalStoreService;
    }

    public bool Blocking => (_ads?.IsShowing ?? false) || (_store?.IsConfirming ?? false);

    /// <summary>Advances the advertisement's clock by the frame's real time, before the game's frame runs.</summary>
    public void Update(float realSeconds) => _ads?.Update(realSeconds);

    /// <summary>Gives a press to the overlay that is up; returns what the game should see of the pointer.</summary>
    public PointerState Route(PointerState pointer)
    {
        if (!Blocking)
            return pointer;
        // Acts on release only. One that lands on neither button leaves the confirmation open.
        if (pointer.Up)
        {
            if (_store is { IsConfirming: true })
            {
                if (ConfirmButton.Contains(pointer.Position.X, pointer.Position.Y))
                    _store.Confirm();
                else if (CancelButton.Contains(pointer.Position.X, pointer.Position.Y))
                    _store.Cancel();
            }
            else if (_ads is { IsShowing: true })
            {
                _ads.Click();
            }
        }
        // Blocking was read before the press was handled, so the release that closes an overlay is
        // swallowed as well and cannot also hit the game beneath. The position is still passed on.
        return new PointerState(pointer.Position, false, false, false);
    }

    public void Draw(UiPainter painter)
    {
        if (_ads is { IsShowing: true } ads)
            DrawAdvertisement(painter, ads);
        else if (_store?.PendingProduct is StoreProduct product)
            DrawConfirmation(painter, product);
    }

    private static void DrawAdvertisement(UiPainter painter, LocalAdvertisementService ads)
    {
        var full = new CanvasRect(0f, 0f, Canvas.Width, Canvas.Height);
        painter.Panel(full, 0f, Shade);
        string kind = ads.Showing == AdOverlayKind.Rewarded ? "Rewarded video" : "Advertisement";
        painter.Text(new CanvasRect(0f, 1060f, Canvas.Width, 120f), kind, new TextStyle(84f, Light));
        painter.Text(new CanvasRect(0f, 960f, Canvas.Width, 80f), AdTitles.For(ads.Showing, ads.Placement), new TextStyle(52f, Soft));
        // Rounds up so that the count reaches 0 only when no time is left: 1.2 shows as 2, and 0.1
        // as 1. A remainder below zero is held at 0.
        int seconds = (int)MathF.Ceiling(MathF.Max(ads.Remaining, 0f));
        painter.Text(new CanvasRect(0f, 820f, Canvas.Width, 80f),
            string.Create(CultureInfo.InvariantCulture, $"ends in {seconds} s"), new TextStyle(48f, Light));
    }

    private static void DrawConfirmation(UiPainter painter, StoreProduct product)
    {
        // Painted from back to front: the translucent dimming over the whole canvas, then the
        // card, then its text and buttons.
        painter.Panel(new CanvasRect(0f, 0f, Canvas.Width, Canvas.Height), 0f, Dim);
        painter.RaisedPanel(CardRect, 48f, Card);
        painter.Text(new CanvasRect(CardRect.X, 1110f, CardRect.Width, 100f), "Confirm purchase", new TextStyle(60f, Ink));
        painter.Text(new CanvasRect(CardRect.X + 40f, 990f, CardRect.Width - 80f, 100f), product.Title, new TextStyle(48f, Ink));
        painter.Text(new CanvasRect(CardRect.X, 920f, CardRect.Width, 70f), product.PriceText, new TextStyle(44f, Soft));
        painter.Button(CancelButton, 36f, Cancel, pressed: false);
        painter.Text(CancelButton, "Cancel", new TextStyle(52f, Card));
        painter.Button(ConfirmButton, 36f, Confirm, pressed: false);
        painter.Text(ConfirmButton, "Buy", new TextStyle(52f, Card));
    }
}
