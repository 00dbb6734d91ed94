using System.Numerics;
using System.Runtime.InteropServices;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>
/// The drawing primitives of the UI, all in canvas units: rounded panels, filled images, text blocks,
/// buttons, toggles, and nested masks (scissor rectangles that intersect as they nest). Between
/// <see cref="BeginRecording"/> and <see cref="EndRecording"/> nothing reaches GL: every primitive is kept,
/// in the order it would have been drawn, to be marked for the damage tracker and replayed, whole or only
/// where the canvas changed.
/// </summary>
public sealed class UiPainter
{
    private const int CornerSegments = UiShader.CornerSegments;
    private readonly FontSet _fonts;
    private readonly UiShader? _shader;
    private readonly Stack<CanvasRect> _masks = new();
    private bool _inPass;
    // Within a pass, whether Raylib's own shader is on for text rather than the widget shader.
    private bool _textShader;
    // Text of the pass not drawn yet, and the blocks it covers (target pixels): see Queue.
    private readonly List<QueuedGlyph> _glyphs = [];
    private readonly List<Rectangle> _blocks = [];
    private Rectangle _queuedBounds;

    private readonly record struct QueuedGlyph(Texture2D Atlas, Rectangle Source, Rectangle Destination, Color Tint);

    // The recording: the primitives, and the shader and scissor the next one is drawn under.
    private readonly List<PaintCommand> _recorded = [];
    private bool _recording;
    private bool _recordedShader;
    private PixelRect? _recordedScissor;
    private const ulong DamageKind = 0x5549_5061_696E_7400UL;

    /// <param name="shader">Draws panels as single quads between <see cref="BeginPass"/> and <see cref="EndPass"/>; without it every panel is Raylib's own.</param>
    public UiPainter(FontSet fonts, UiShader? shader = null)
    {
        _fonts = fonts;
        _shader = shader;
    }

    public FontSet Fonts => _fonts;

    /// <summary>Panels drawn until <see cref="EndPass"/> go through the widget shader.</summary>
    public void BeginPass()
    {
        if (_shader is null || _inPass)
            return;
        ShaderMode(widget: true);
        _inPass = true;
        _textShader = false;
    }

    public void EndPass()
    {
        if (_inPass)
        {
            DrawQueuedText();
            ShaderMode(widget: false);
            _inPass = false;
        }
        // Masks a failed frame left open would clip every frame after it.
        if (_masks.Count > 0)
        {
            _masks.Clear();
            Scissor(null);
        }
    }

    /// <summary>
    /// From here until <see cref="EndRecording"/> the painter draws as in a pass (<see cref="BeginPass"/>),
    /// but keeps every primitive instead of handing it to GL. The last recording is dropped.
    /// </summary>
    public void BeginRecording()
    {
        if (_inPass && !_recording)
            throw new InvalidOperationException("BeginRecording inside a pass that draws directly");
        // A recording left open by a frame that failed halfway is simply started again.
        _recorded.Clear();
        _glyphs.Clear();
        _blocks.Clear();
        _masks.Clear();
        _recording = true;
        _recordedShader = false;
        _recordedScissor = null;
        _inPass = false;
        _textShader = false;
        BeginPass();
    }

    public void EndRecording()
    {
        if (!_recording)
            return;
        EndPass();
        _recording = false;
    }

    /// <summary>The primitives of the last recording, in drawing order.</summary>
    public ReadOnlySpan<PaintCommand> Recorded => CollectionsMarshal.AsSpan(_recorded);

    /// <summary>
    /// Marks each recorded primitive on <paramref name="damage"/>: the pixels it can reach within its mask,
    /// and a hash of all that decides them (the call and its every argument, the shader, the mask).
    /// </summary>
    public void Mark(ScreenDamage damage)
    {
        if (_recording)
            throw new InvalidOperationException("UiPainter.Mark before EndRecording");
        foreach (ref readonly var command in CollectionsMarshal.AsSpan(_recorded))
        {
            if (command.Box.IsEmpty)
                continue;
            var hash = new DamageHash(DamageKind);
            hash.Add(in command);
            damage.Mark(command.Box.X, command.Box.Y, command.Box.Right, command.Box.Bottom, hash.Value);
        }
    }

    /// <summary>
    /// Draws the recording again, in its order and under its shaders: all of it when <paramref name="area"/>
    /// is null, else only what reaches into the area, each primitive under the scissor of its mask cut to
    /// the area. May be called any number of times; leaves the scissor off and Raylib's own shader on.
    /// </summary>
    public void Replay(PixelRect? area)
    {
        if (_recording)
            throw new InvalidOperationException("UiPainter.Replay before EndRecording");
        bool widget = false, scissored = false;
        PixelRect scissor = default;
        foreach (ref readonly var command in CollectionsMarshal.AsSpan(_recorded))
        {
            bool clip;
            PixelRect want;
            if (area is PixelRect a)
            {
                if (command.Box.IsEmpty || !command.Box.Overlaps(a))
                    continue;
                clip = true;
                want = command.IsMasked ? command.Mask.Intersect(a) : a;
            }
            else
            {
                clip = command.IsMasked;
                want = command.Mask;
            }
            // Shader and scissor change only where the next primitive drawn needs it: each change flushes
            // Raylib's batch, and a change with nothing drawn under it shows nowhere.
            if (command.UnderWidgetShader != widget)
            {
                widget = !widget;
                if (widget)
                    Raylib.BeginShaderMode(_shader!.Shader);
                else
                    Raylib.EndShaderMode();
            }
            if (clip != scissored || (clip && want != scissor))
            {
                if (clip)
                    Raylib.BeginScissorMode(want.X, want.Y, want.Width, want.Height);
                else
                    Raylib.EndScissorMode();
                scissored = clip;
                scissor = want;
            }
            Draw(in command);
        }
        if (widget)
            Raylib.EndShaderMode();
        if (scissored)
            Raylib.EndScissorMode();
    }

    private void Draw(in PaintCommand c)
    {
        switch (c.Kind)
        {
            case PaintKind.Quad:
                UiShader.Quad(c.Rect, c.Value, c.Color, c.Extra.X, c.Extra.Y, c.Extra.Width, c.Extra.Height);
                break;
            case PaintKind.Glyph:
                Raylib.DrawTexturePro(c.Texture, c.Extra, c.Rect, Vector2.Zero, 0f, c.Color);
                break;
            case PaintKind.Rectangle:
                Raylib.DrawRectangleRec(c.Rect, c.Color);
                break;
            case PaintKind.Rounded:
                Raylib.DrawRectangleRounded(c.Rect, c.Value, c.Count, c.Color);
                break;
            case PaintKind.Circle:
                Raylib.DrawCircleV(new Vector2(c.Rect.X, c.Rect.Y), c.Rect.Width, c.Color);
                break;
            case PaintKind.Sector:
                Raylib.DrawCircleSector(new Vector2(c.Rect.X, c.Rect.Y), c.Rect.Width, c.Extra.X, c.Extra.Y, c.Count, c.Color);
                break;
            case PaintKind.Codepoint:
                Raylib.DrawTextCodepoint(_fonts.For(c.Value), c.Count, new Vector2(c.Rect.X, c.Rect.Y), c.Value, c.Color);
                break;
        }
    }

    // The few points where the painter reaches GL: each draws, or, while recording, keeps the primitive
    // with the shader and scissor it would be drawn under.

    private void ShaderMode(bool widget)
    {
        if (_recording)
            _recordedShader = widget;
        else if (widget)
            Raylib.BeginShaderMode(_shader!.Shader);
        else
            Raylib.EndShaderMode();
    }

    private void Scissor(PixelRect? rect)
    {
        if (_recording)
            _recordedScissor = rect;
        else if (rect is PixelRect r)
            Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        else
            Raylib.EndScissorMode();
    }

    private void DrawQuad(Rectangle panel, float radius, Color color, float top, float bottom, float left, float right) =>
        Emit(PaintCommand.Quad(panel, radius, color, top, bottom, left, right));

    private void DrawGlyph(Texture2D atlas, Rectangle source, Rectangle destination, Color tint) =>
        Emit(PaintCommand.Glyph(atlas, source, destination, tint));

    private void DrawRectangle(Rectangle rect, Color color) => Emit(PaintCommand.Rectangle(rect, color));

    private void DrawRounded(Rectangle rect, float roundness, int segments, Color color) =>
        Emit(PaintCommand.Rounded(rect, roundness, segments, color));

    private void DrawCircle(Vector2 centre, float radius, Color color) => Emit(PaintCommand.Circle(centre, radius, color));

    private void DrawSector(Vector2 centre, float radius, float start, float end, int segments, Color color) =>
        Emit(PaintCommand.Sector(centre, radius, start, end, segments, color));

    private void DrawCodepoint(char c, Vector2 pen, float size, Color color)
    {
        var command = PaintCommand.Codepoint(c, pen, size, color);
        if (_recording)
            // Where Raylib's text drawing puts the character, as the glyph table works it out.
            Record(command, _fonts.GlyphsFor(size).Place(c, pen, size).Destination);
        else
            Draw(in command);
    }

    /// <summary>A primitive drawn now, or kept while recording; one way of drawing each, shared with the replay.</summary>
    private void Emit(in PaintCommand command)
    {
        if (_recording)
            Record(command, default);
        else
            Draw(in command);
    }

    private void Record(PaintCommand command, Rectangle glyphBox)
    {
        var (minX, minY, maxX, maxY) = command.Bounds(glyphBox);
        var box = Reach(minX, minY, maxX, maxY);
        if (_recordedShader)
            command.Flags |= PaintCommand.WidgetShader;
        if (_recordedScissor is PixelRect mask)
        {
            command.Flags |= PaintCommand.Masked;
            command.Mask = mask;
            box = box.Intersect(mask);
        }
        command.Box = box;
        _recorded.Add(command);
    }

    /// <summary>The whole pixels a continuous box can reach (a pixel is reached when its centre is inside); everywhere for a box that cannot be placed.</summary>
    private static PixelRect Reach(float minX, float minY, float maxX, float maxY)
    {
        const float Limit = 1 << 20;
        if (!(minX <= maxX && minY <= maxY))
            return new PixelRect(-(int)Limit, -(int)Limit, 2 * (int)Limit, 2 * (int)Limit);
        int left = (int)MathF.Floor(Math.Clamp(minX, -Limit, Limit));
        int top = (int)MathF.Floor(Math.Clamp(minY, -Limit, Limit));
        int right = (int)MathF.Ceiling(Math.Clamp(maxX, -Limit, Limit));
        int bottom = (int)MathF.Ceiling(Math.Clamp(maxY, -Limit, Limit));
        return new PixelRect(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Text in a pass waits in a queue while the widgets go on, and is drawn in one go when something is
    /// about to be drawn over it, when the mask changes, or at the pass's end. Anything drawn meanwhile
    /// shares no pixel with the waiting text, so the order between them shows nowhere; the pass switches
    /// between the widget shader and the text shader a few times a frame instead of at every label.
    /// </summary>
    private void Queue(GlyphTable table, int c, Vector2 pen, float size, Color tint)
    {
        var (source, destination) = table.Place(c, pen, size);
        _glyphs.Add(new QueuedGlyph(table.Font.Texture, source, destination, tint));
        _queuedBounds = _glyphs.Count == 1 ? destination : Union(_queuedBounds, destination);
    }

    /// <summary>Closes the block of queued glyphs that started at <paramref name="first"/>.</summary>
    private void EndBlock(int first)
    {
        if (first >= _glyphs.Count)
            return;
        var block = _glyphs[first].Destination;
        for (int i = first + 1; i < _glyphs.Count; i++)
            block = Union(block, _glyphs[i].Destination);
        _blocks.Add(block);
    }

    /// <summary>Draws the queued text first if anything of <paramref name="area"/> (target pixels) lies on it.</summary>
    private void Over(Rectangle area)
    {
        if (_blocks.Count == 0 || !Overlap(area, _queuedBounds))
            return;
        foreach (var block in _blocks)
            if (Overlap(area, block))
            {
                DrawQueuedText();
                return;
            }
    }

    private void DrawQueuedText()
    {
        if (_glyphs.Count == 0)
            return;
        UseTextShader();
        foreach (var glyph in _glyphs)
            DrawGlyph(glyph.Atlas, glyph.Source, glyph.Destination, glyph.Tint);
        _glyphs.Clear();
        _blocks.Clear();
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        return new Rectangle(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }

    /// <summary>Text needs Raylib's own shader, which reads the font atlas; the widget shader reads no texture.</summary>
    private void UseTextShader()
    {
        if (_textShader)
            return;
        ShaderMode(widget: false);
        _textShader = true;
    }

    private void UseWidgetShader()
    {
        if (!_textShader)
            return;
        ShaderMode(widget: true);
        _textShader = false;
    }

    public void Panel(CanvasRect rect, float radius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0)
            return;
        var target = rect.ToTarget();
        PanelRows(target, radius, color, target.Y, target.Y + target.Height);
    }

    /// <summary>
    /// A panel that <paramref name="cover"/>, the same width and a little higher, is drawn over next. Where
    /// the cover is opaque, everything above its lower corners hides this panel, so only the rows from
    /// there down are drawn: the same picture for less filling.
    /// </summary>
    private void PanelUnder(CanvasRect rect, float radius, Color color, CanvasRect cover, Color coverColor)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0)
            return;
        var target = rect.ToTarget();
        float bottom = target.Y + target.Height;
        float top = target.Y;
        if (_inPass && coverColor.A == 255 && cover.X == rect.X && cover.Width == rect.Width && cover.Height == rect.Height && cover.Y >= rect.Y)
        {
            var over = cover.ToTarget();
            // The cover runs its full width down to where its lower corners begin; this panel, no wider
            // and starting no higher, is inside it above that line.
            top = MathF.Max(top, over.Y + over.Height - CornerRadius(over, radius));
            if (top >= bottom)
                return;
        }
        PanelRows(target, radius, color, top, bottom);
    }

    /// <summary>The corner radius Raylib draws a panel of <paramref name="target"/> with when asked for <paramref name="radius"/>.</summary>
    private static float CornerRadius(Rectangle target, float radius)
    {
        float shortest = MathF.Min(target.Width, target.Height);
        float roundness = shortest <= 0f ? 0f : Math.Clamp(radius * 2f / shortest, 0f, 1f);
        if (roundness <= 0f || target.Width < 1f || target.Height < 1f)
            return 0f;
        return target.Width > target.Height ? target.Height * roundness / 2f : target.Width * roundness / 2f;
    }

    /// <summary>Only the rows <paramref name="top"/> to <paramref name="bottom"/> (target pixels) of a panel; the rest is left undrawn.</summary>
    private void PanelRows(Rectangle target, float radius, Color color, float top, float bottom)
    {
        if (_inPass)
        {
            Over(new Rectangle(target.X, top, target.Width, bottom - top));
            UseWidgetShader();
            DrawQuad(target, CornerRadius(target, radius), color, top, bottom, target.X, target.X + target.Width);
            return;
        }
        float shortest = MathF.Min(target.Width, target.Height);
        float roundness = shortest <= 0f ? 0f : Math.Clamp(radius * 2f / shortest, 0f, 1f);
        // Raylib draws a rounded rectangle under a pixel across as a plain one.
        if (roundness <= 0f || target.Width < 1f || target.Height < 1f)
            DrawRectangle(target, color);
        else
            DrawRounded(target, roundness, CornerSegments, color);
    }

    /// <summary>A panel with a soft drop shadow under it, the look of the game's cards and bars.</summary>
    public void RaisedPanel(CanvasRect rect, float radius, Color color, float lift = 8f)
    {
        PanelUnder(rect.Offset(0f, -lift), radius, new Color(30, 40, 70, (int)(color.A * 0.22f)), rect, color);
        Panel(rect, radius, color);
    }

    /// <summary>An image that shows only <paramref name="amount"/> (0 to 1) of itself.</summary>
    public void Filled(CanvasRect rect, float radius, Color color, FillMethod method, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
                PushMask(rect with { Width = rect.Width * amount });
                Panel(rect, radius, color);
                PopMask();
                break;
            case FillMethod.Vertical:
                PushMask(rect with { Height = rect.Height * amount });
                Panel(rect, radius, color);
                PopMask();
                break;
            case FillMethod.Radial360:
                var centre = Centre(rect);
                float r = MathF.Min(rect.Width, rect.Height) / 2f;
                // Raylib's angles run clockwise on screen from +x; the fill starts at the top.
                OverDisc(centre, r);
                DrawSector(centre, r, -90f, -90f + 360f * amount, 48, color);
                break;
        }
    }

    public void Circle(CanvasRect rect, Color color)
    {
        var centre = Centre(rect);
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        OverDisc(centre, r);
        DrawCircle(centre, r, color);
    }

    /// <summary>Raylib's discs look the same through either shader; only the queued text must not be left under one.</summary>
    private void OverDisc(Vector2 centre, float r)
    {
        if (_inPass)
            Over(new Rectangle(centre.X - r, centre.Y - r, 2f * r, 2f * r));
    }

    /// <summary>Text laid out in a box: line breaks kept, wrapped at spaces when the style wraps, aligned both ways.</summary>
    public void Text(CanvasRect rect, string text, in TextStyle style)
    {
        if (string.IsNullOrEmpty(text) || style.Color.A == 0 || style.Size <= 0f)
            return;
        if (_inPass)
        {
            var glyphs = _fonts.GlyphsFor(style.Size);
            int first = _glyphs.Count;
            Text(rect, text, style, new GlyphMetrics(glyphs, style.Size), glyphs);
            EndBlock(first);
        }
        else
        {
            Text(rect, text, style, new FontMetrics(_fonts.For(style.Size), style.Size), null);
        }
    }

    /// <summary>Lays the text out and queues it through the glyph table, or else draws it with Raylib's own text drawing.</summary>
    private void Text<T>(CanvasRect rect, string text, in TextStyle style, in T metrics, GlyphTable? table) where T : IGlyphMetrics
    {
        float maxWidth = style.Wrap ? rect.Width : float.PositiveInfinity;
        int lines = TextLayout.LineCount(text, metrics, maxWidth);
        float blockHeight = lines * style.LineHeight;
        var target = rect.ToTarget();
        float top = style.Vertical switch
        {
            > 0 => target.Y,
            < 0 => target.Y + target.Height - blockHeight,
            _ => target.Y + (target.Height - blockHeight) / 2f,
        };
        float y = top + (style.LineHeight - style.Size) / 2f;
        for (int start = 0; start <= text.Length;)
        {
            var line = TextLayout.NextLine(text, start, metrics, maxWidth);
            float x = style.Horizontal switch
            {
                < 0 => target.X,
                > 0 => target.X + target.Width - line.Width,
                _ => target.X + (target.Width - line.Width) / 2f,
            };
            for (int i = start; i < line.End; i++)
            {
                char c = text[i];
                if (c != ' ')
                {
                    var pen = new Vector2(MathF.Round(x), MathF.Round(y));
                    if (table is not null)
                        Queue(table, c, pen, style.Size, style.Color);
                    else
                        DrawCodepoint(c, pen, style.Size, style.Color);
                }
                x += metrics.Advance(c);
            }
            y += style.LineHeight;
            start = line.Next;
        }
    }

    /// <summary>A raised button; pressed, it sinks onto its shadow and darkens a little.</summary>
    /// <summary>How far a button stands above its shadow; pressed, it sinks most of the way.</summary>
    public const float ButtonDepth = 10f;

    public void Button(CanvasRect rect, float radius, Color color, bool pressed, bool interactable = true)
    {
        const float depth = ButtonDepth;
        var face = interactable ? color : Desaturate(color);
        var edge = Scale(face, 0.72f);
        if (pressed)
        {
            var sunk = rect.Offset(0f, -depth * 0.7f);
            var sunkFace = Scale(face, 0.9f);
            PanelUnder(rect.Offset(0f, -depth), radius, edge, sunk, sunkFace);
            Panel(sunk, radius, sunkFace);
        }
        else
        {
            var edgeRect = rect.Offset(0f, -depth);
            PanelUnder(rect.Offset(0f, -depth - 4f), radius, new Color(30, 40, 70, 50), edgeRect, edge);
            PanelUnder(edgeRect, radius, edge, rect, face);
            Panel(rect, radius, face);
            Gloss(rect, radius, face);
        }
    }

    /// <summary>
    /// The sheen across the top of a button's face, fading out downwards in faint layers, so no hard edge
    /// runs through the label centred on the face.
    /// </summary>
    private void Gloss(CanvasRect face, float radius, Color faceColor)
    {
        var sheen = new Color(255, 255, 255, GlossAlpha);
        float inset = MathF.Min(radius * 0.5f, face.Width * 0.1f);
        float top = face.Top - face.Height * 0.06f;
        Span<CanvasRect> canvasLayers = stackalloc CanvasRect[GlossLayers];
        Span<float> layerRadii = stackalloc float[GlossLayers];
        Span<Rectangle> layers = stackalloc Rectangle[GlossLayers];
        Span<float> radii = stackalloc float[GlossLayers];
        bool drawable = true;
        for (int k = 0; k < GlossLayers; k++)
        {
            float depth = face.Height * (0.42f - 0.04f * k);
            canvasLayers[k] = new CanvasRect(face.X + inset, top - depth, face.Width - 2f * inset, depth);
            layerRadii[k] = MathF.Min(radius * 0.6f, depth / 2f);
            drawable &= canvasLayers[k].Width > 0f && canvasLayers[k].Height > 0f;
            layers[k] = canvasLayers[k].ToTarget();
            radii[k] = CornerRadius(layers[k], layerRadii[k]);
        }
        if (drawable && _inPass && faceColor.A == 255 && GlossInBands(face, radius, layers, radii, faceColor))
            return;
        for (int k = 0; k < GlossLayers; k++)
            Panel(canvasLayers[k], layerRadii[k], sheen);
    }

    private const int GlossLayers = 8;
    private const int GlossAlpha = 6;

    /// <summary>
    /// The gloss layers over an opaque face, drawn in fewer fragments for the same pixels. Between the
    /// layers' corners every layer runs straight across, so there a pixel under n layers takes the colour n
    /// blends of the sheen leave on the face, worked out here and drawn opaque in one band per n; only the
    /// two strips holding the layers' corners are blended layer by layer. Each band and strip shares its
    /// edges with the layers' own, so the rasteriser gives each pixel to the same layers. False, drawing
    /// nothing, where that cannot be had: layers not starting on one row, or not wholly on the face.
    /// </summary>
    private bool GlossInBands(CanvasRect face, float radius, ReadOnlySpan<Rectangle> layers, ReadOnlySpan<float> radii, Color faceColor)
    {
        float top = layers[0].Y, left = layers[0].X, right = layers[0].X + layers[0].Width;
        // The layers' tops are worked out apart and may differ in the last bits; they take the same rows
        // unless one lies within a hair of a row's centre.
        if (MathF.Abs(top - MathF.Floor(top) - 0.5f) < 0.02f)
            return false;
        float corners = 0f;
        for (int k = 0; k < GlossLayers; k++)
        {
            if (MathF.Abs(layers[k].Y - top) > 0.001f || layers[k].X != left || layers[k].X + layers[k].Width != right)
                return false;
            if (k > 0 && layers[k].Y + layers[k].Height >= layers[k - 1].Y + layers[k - 1].Height)
                return false;
            corners = MathF.Max(corners, radii[k]);
        }
        // The strips take whole pixels beyond the corners, so no band pixel is near one.
        float middleLeft = MathF.Ceiling(left + corners + 1f), middleRight = MathF.Floor(right - corners - 1f);
        if (middleRight - middleLeft < 8f)
            return false;
        // The bands lie on the face: their upper corners are inside its outline (below them, down to the
        // middle of the face, the outline only widens).
        var target = face.ToTarget();
        float faceRadius = CornerRadius(target, radius);
        if (!InsideOutline(target, faceRadius, middleLeft, top) || !InsideOutline(target, faceRadius, middleRight, top))
            return false;

        Over(new Rectangle(left, top, right - left, layers[0].Height));
        UseWidgetShader();
        var sheen = new Color(255, 255, 255, GlossAlpha);
        for (int k = 0; k < GlossLayers; k++)
        {
            float bottom = layers[k].Y + layers[k].Height;
            DrawQuad(layers[k], radii[k], sheen, top, bottom, left, middleLeft);
            DrawQuad(layers[k], radii[k], sheen, top, bottom, middleRight, right);
        }
        // Rows under all eight layers, then seven, and so on down.
        int r = faceColor.R, g = faceColor.G, b = faceColor.B;
        Span<Color> under = stackalloc Color[GlossLayers + 1];
        under[0] = faceColor;
        for (int n = 1; n <= GlossLayers; n++)
        {
            r = Sheen(r);
            g = Sheen(g);
            b = Sheen(b);
            under[n] = new Color(r, g, b, 255);
        }
        float from = top;
        for (int k = GlossLayers - 1; k >= 0; k--)
        {
            float to = layers[k].Y + layers[k].Height;
            DrawQuad(new Rectangle(middleLeft, from, middleRight - middleLeft, to - from), 0f, under[k + 1], from, to, middleLeft, middleRight);
            from = to;
        }
        return true;
    }

    /// <summary>Whether (x, y) lies inside the outline of a panel of <paramref name="rect"/> with corner <paramref name="radius"/>, by a little.</summary>
    private static bool InsideOutline(Rectangle rect, float radius, float x, float y)
    {
        const float Spare = 0.05f;
        float halfWidth = rect.Width / 2f, halfHeight = rect.Height / 2f;
        float dx = MathF.Abs(x - (rect.X + halfWidth)) - (halfWidth - radius);
        float dy = MathF.Abs(y - (rect.Y + halfHeight)) - (halfHeight - radius);
        if (dx > radius - Spare || dy > radius - Spare)
            return false;
        if (dx <= 0f || dy <= 0f)
            return true;
        // Inside every chord of the corner's segments.
        for (int i = 0; i < CornerSegments; i++)
        {
            float angle = MathF.PI / 2f * (i + 0.5f) / CornerSegments;
            if (dx * MathF.Cos(angle) + dy * MathF.Sin(angle) > radius * MathF.Cos(MathF.PI / 4f / CornerSegments) - Spare)
                return false;
        }
        return true;
    }

    /// <summary>One layer of white at the gloss's alpha blended over a level, as the GL blends bytes: both products rounded, then added.</summary>
    private static int Sheen(int level) => GlossAlpha + (2 * level * (255 - GlossAlpha) + 255) / 510;

    /// <summary>A pill switch: the knob sits right and the track takes the colour when on.</summary>
    public void Toggle(CanvasRect rect, bool on, Color onColor)
    {
        var track = on ? onColor : new Color(196, 204, 218, 255);
        Panel(rect, rect.Height / 2f, track);
        float knob = rect.Height - 12f;
        float x = on ? rect.Right - 6f - knob : rect.X + 6f;
        Panel(new CanvasRect(x, rect.Y + 6f - 3f, knob, knob), knob / 2f, new Color(30, 40, 70, 50));
        Panel(new CanvasRect(x, rect.Y + 6f, knob, knob), knob / 2f, Color.White);
    }

    /// <summary>Fills the rectangle everywhere except inside the innermost mask (a dimmed frame around a highlighted spot).</summary>
    public void OutsideMask(CanvasRect rect, Color color)
    {
        if (_masks.Count == 0)
        {
            Panel(rect, 0f, color);
            return;
        }
        var hole = _masks.Peek();
        // Drawn outside the mask, so the scissor is lifted for the four bands around it; text queued
        // inside the mask is drawn first, clipped as it was laid out.
        DrawQueuedText();
        Scissor(null);
        Band(rect, new CanvasRect(rect.X, hole.Top, rect.Width, rect.Top - hole.Top), color);
        Band(rect, new CanvasRect(rect.X, rect.Y, rect.Width, hole.Y - rect.Y), color);
        Band(rect, new CanvasRect(rect.X, hole.Y, hole.X - rect.X, hole.Height), color);
        Band(rect, new CanvasRect(hole.Right, hole.Y, rect.Right - hole.Right, hole.Height), color);
        Apply(hole);
    }

    private void Band(CanvasRect within, CanvasRect band, Color color)
    {
        var clipped = within.Intersect(band);
        if (clipped.Width > 0f && clipped.Height > 0f)
            Panel(clipped, 0f, color);
    }

    /// <summary>
    /// Whether anything drawn inside <paramref name="rect"/>, or up to <paramref name="below"/> units under
    /// it, could show: inside the innermost mask and on the canvas. Only a pass skips what cannot.
    /// </summary>
    public bool MayShow(CanvasRect rect, float below)
    {
        if (!_inPass)
            return true;
        var clip = _masks.Count > 0 ? _masks.Peek() : new CanvasRect(0f, 0f, Canvas.Width, Canvas.Height);
        return rect.X < clip.Right && rect.Right > clip.X && rect.Y - below < clip.Top && rect.Top > clip.Y;
    }

    /// <summary>Clips everything drawn until the matching <see cref="PopMask"/> to the rectangle (within any outer mask).</summary>
    public void PushMask(CanvasRect rect)
    {
        DrawQueuedText();
        var clip = _masks.Count > 0 ? _masks.Peek().Intersect(rect) : rect;
        _masks.Push(clip);
        Apply(clip);
    }

    public void PopMask()
    {
        DrawQueuedText();
        _masks.Pop();
        if (_masks.Count > 0)
            Apply(_masks.Peek());
        else
            Scissor(null);
    }

    private void Apply(CanvasRect clip)
    {
        var t = clip.ToTarget();
        Scissor(new PixelRect((int)MathF.Floor(t.X), (int)MathF.Floor(t.Y), (int)MathF.Ceiling(t.Width), (int)MathF.Ceiling(t.Height)));
    }

    private static Vector2 Centre(CanvasRect rect) =>
        new(rect.X + rect.Width / 2f, Canvas.Height - rect.Y - rect.Height / 2f);

    public static Color Scale(Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), c.A);

    private static Color Desaturate(Color c)
    {
        int grey = (c.R * 30 + c.G * 59 + c.B * 11) / 100;
        return new Color((c.R + grey * 2) / 3, (c.G + grey * 2) / 3, (c.B + grey * 2) / 3, c.A);
    }
}
