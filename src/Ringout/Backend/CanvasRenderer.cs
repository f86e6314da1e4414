/*
 * Replays the frame's canvas commands through raylib in list order, so later ones paint over
 * earlier ones. Draw passes on the window size, has the canvas build its list, then reads the
 * mapping with which the helpers turn positions and lengths into window pixels. Clip commands work
 * on a stack that is reset at the start of Draw and emptied at its end. DrawText settles atlas,
 * scale and placement, then runs DrawLines once for each shadow, outline or face copy.
 */
using System.Numerics;
using Raylib_cs;
using Ringout.Runtime;
using RColor = Raylib_cs.Color;

namespace Ringout.Backend;

/// <summary>
/// Draws the engine's canvas over the 3D frame: lays it out for the current window
/// size, then turns each primitive from canvas units into window pixels. Text goes
/// glyph by glyph from cached layouts, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class CanvasRenderer : IDisposable
{
    private const int maxClipDepth = 16;

    private readonly FontCache _fonts = new();
    private readonly TextLayoutCache _layouts = new();
    private readonly Rect[] _clips = new Rect[maxClipDepth];
    private int _clipDepth;
    /// <summary>
    /// Counts clips opened beyond the full stack, so that their ends can be matched without popping
    /// an outer clip.
    /// </summary>
    private int _skippedClips;
    /// <summary>
    /// Render pixels per window pixel, at least 1. It only steers the choice of atlas; positions
    /// and sizes stay in window pixels.
    /// </summary>
    private float _pixelRatio = 1f;
    private bool _announced;

    public FontCache fonts => _fonts;

    public void Draw(Engine engine)
    {
        if (!_announced)
        {
            _announced = true;
            engine.Log.Log(_fonts.description);
        }
        // At least 1 each way, because the width is a divisor just below.
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        engine.Canvas.SetWindowSize(w, h);
        _pixelRatio = MathF.Max(1f, Raylib.GetRenderWidth() / (float)w); // HiDPI: rasterise text for real pixels
        engine.Canvas.BuildDrawList();
        var m = engine.Canvas.mapping;
        // The clip state starts afresh each frame, and clips still open after the loop are popped
        // there, so the scissor does not stay on for later drawing.
        _clipDepth = 0;
        _skippedClips = 0;
        foreach (ref readonly var c in engine.Canvas.drawList.commands)
        {
            switch (c.kind)
            {
                case CanvasCommandKind.Rect: DrawRect(c, m); break;
                case CanvasCommandKind.Circle: DrawCircle(c, m); break;
                case CanvasCommandKind.Triangle: DrawTriangle(c, m); break;
                case CanvasCommandKind.Line:
                    // A line carries its thickness in the radius field; it is kept at one pixel or
                    // more so that thin lines do not vanish in a small window.
                    Raylib.DrawLineEx(m.ToWindow(c.a), m.ToWindow(c.b), MathF.Max(1f, c.radius * m.scale), RaylibBackend.ToRaylib(c.color));
                    break;
                case CanvasCommandKind.Text: DrawText(c, m); break;
                case CanvasCommandKind.ClipBegin: PushClip(m.ToWindow(c.rect)); break;
                case CanvasCommandKind.ClipEnd: PopClip(); break;
            }
        }
        while (_clipDepth > 0) PopClip();
        Rlgl.DrawRenderBatchActive(); // the canvas is complete in the frame buffer, also for a screenshot taken before the swap
        _layouts.EndFrame();
    }

    private static void DrawRect(in CanvasCommand c, in CanvasMapping m)
    {
        var r = m.ToWindow(c.rect);
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        var col = RaylibBackend.ToRaylib(c.color);
        float radius = c.radius * m.scale;
        float shortSide = MathF.Min(r.width, r.height);
        // A radius under half a pixel would not show, and an empty side must not reach the
        // division below.
        if (radius < 0.5f || shortSide <= 0f) { Raylib.DrawRectangleRec(rec, col); return; }
        // raylib takes the rounding as a share of half the short side: radius 10 on a short side
        // of 40 gives 0.5. It wants segments per corner, hence a quarter of the full circle's
        // count.
        Raylib.DrawRectangleRounded(rec, MathF.Min(1f, 2f * radius / shortSide), Segments(radius) / 4, col);
    }

    private static void DrawCircle(in CanvasCommand c, in CanvasMapping m)
    {
        var centre = m.ToWindow(c.a);
        float outer = c.radius * m.scale, inner = c.innerRadius * m.scale;
        var col = RaylibBackend.ToRaylib(c.color);
        bool whole = c.endAngle - c.startAngle >= 360f;
        if (inner <= 0f && whole)
        {
            Raylib.DrawCircleSector(centre, outer, 0f, 360f, Segments(outer), col);
            return;
        }
        // A partial sweep gets its share of the full circle's segments: radius 50 needs 32, so 90
        // degrees gets 8. Whole rings also come here, with the share capped at 1.
        int seg = Math.Max(2, (int)(Segments(outer) * MathF.Min(1f, (c.endAngle - c.startAngle) / 360f)));
        if (inner <= 0f) Raylib.DrawCircleSector(centre, outer, c.startAngle, c.endAngle, seg, col);
        else Raylib.DrawRing(centre, inner, outer, c.startAngle, c.endAngle, seg, col);
    }

    /// <summary>Enough segments that the polygon's edge strays less than a quarter pixel from the circle.</summary>
    private static int Segments(float radiusPixels) =>
        Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - 0.25f / MathF.Max(radiusPixels, 0.5f)))), 12, 180);

    private static void DrawTriangle(in CanvasCommand c, in CanvasMapping m)
    {
        var a = m.ToWindow(c.a);
        var b = m.ToWindow(c.b);
        var d = m.ToWindow(c.c);
        // raylib culls triangles wound clockwise on screen
        float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        // With y down, a positive cross product means clockwise: (0,0), (1,0), (0,1) gives 1.
        // Swapping two corners reverses the winding and keeps the shape.
        if (cross > 0f) (b, d) = (d, b);
        Raylib.DrawTriangle(a, b, d, RaylibBackend.ToRaylib(c.color));
    }

    private void DrawText(in CanvasCommand c, in CanvasMapping m)
    {
        var text = c.text;
        if (string.IsNullOrEmpty(text)) return;
        ref readonly var st = ref c.style;
        float px = st.fontSize * m.scale;
        if (px < 1f) return;
        // The atlas is chosen for render pixels, but k below scales it to window pixels: at size
        // 20 and ratio 2, an atlas of base size 40 is drawn at 0.5.
        var atlas = _fonts.Pick(st.bold, px * _pixelRatio);
        var layout = _layouts.Get(text, atlas);
        float k = px / atlas.baseSize;
        // A style left at its default has spacing 0, which would stack the lines on top of each
        // other.
        float spacing = st.lineSpacing > 0f ? st.lineSpacing : 1f;
        var box = m.ToWindow(c.rect);
        float fit = 1f;
        if (st.grownBy > 1f)
        {
            // a text grown by the text size gives back what no longer fits its box (layouts are cached per text and atlas)
            fit = TextFit.Factor(Widest(layout) * k, ((layout.lineCount - 1) * spacing + 1f) * px, layout.lineCount, box.width, box.height, st.grownBy);
            if (fit < 1f)
            {
                // The smaller size may pick another atlas, and the widths and scale belong to the
                // atlas, so all three are fetched again.
                px *= fit;
                atlas = _fonts.Pick(st.bold, px * _pixelRatio);
                layout = _layouts.Get(text, atlas);
                k = px / atlas.baseSize;
            }
        }
        float lineH = px * spacing;
        // The last line counts its font size only, without spacing: three lines at size 20 and
        // spacing 1.2 make 2 * 24 + 20 = 68.
        float blockH = (layout.lineCount - 1) * lineH + px;
        // Relies on the order of TextAnchor, three per row: LowerCenter is 7, so v = 2 (bottom)
        // and hz = 1 (centre).
        int v = (int)st.alignment / 3, hz = (int)st.alignment % 3;
        float top = v == 0 ? box.y : v == 1 ? box.y + (box.height - blockH) * 0.5f : box.yMax - blockH;

        // Shadow, outline and face are drawn in this order so that the face ends up on top.
        // Offsets and outline width shrink with the text through fit.
        if (st.shadowOffset != Vector2.Zero && st.shadowColor.a > 0f)
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, st.shadowOffset * (m.scale * fit), RaylibBackend.ToRaylib(st.shadowColor));
        float ow = st.outlineWidth * m.scale * fit;
        if (ow > 0f && st.outlineColor.a > 0f)
        {
            var oc = RaylibBackend.ToRaylib(st.outlineColor);
            // About 1/√2, so the diagonal copies lie as far out as the straight ones: width 2
            // gives 1.41 on each axis.
            float dg = ow * 0.7071f;
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, new Vector2(-ow, 0f), oc);
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, new Vector2(ow, 0f), oc);
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, new Vector2(0f, -ow), oc);
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, new Vector2(0f, ow), oc);
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, new Vector2(-dg, -dg), oc);
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, new Vector2(dg, -dg), oc);
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, new Vector2(-dg, dg), oc);
            DrawLines(text, layout, atlas, k, lineH, box, top, hz, new Vector2(dg, dg), oc);
        }
        DrawLines(text, layout, atlas, k, lineH, box, top, hz, Vector2.Zero, RaylibBackend.ToRaylib(c.color));
    }

    /// <summary>
    /// The result is in atlas units; the caller multiplies it by k.
    /// </summary>
    private static float Widest(TextLayout layout)
    {
        float w = 0f;
        for (int i = 0; i < layout.lineCount; i++) w = MathF.Max(w, layout.widths[i]);
        return w;
    }

    private static void DrawLines(string text, TextLayout layout, FontAtlas atlas, float k, float lineH, in Rect box, float top, int hz, Vector2 shift, RColor col)
    {
        var font = atlas.font;
        float pad = atlas.padding;
        for (int line = 0; line < layout.lineCount; line++)
        {
            float width = layout.widths[line] * k;
            float x = hz == 0 ? box.x : hz == 1 ? box.x + (box.width - width) * 0.5f : box.xMax - width;
            // Rounded before the shift, so every copy of a line starts from the same whole pixel
            // as the face.
            x = MathF.Round(x) + shift.X;
            float y = MathF.Round(top + line * lineH) + shift.Y;
            int start = layout.starts[line], end = start + layout.lengths[line];
            for (int i = start; i < end; i++)
            {
                char ch = text[i];
                short g = atlas.Glyph(ch);
                if (ch != ' ' && ch != '\t')
                {
                    var rec = font.Recs[g];
                    var info = font.Glyphs[g];
                    // Takes in the padding around the glyph; the target starts pad * k earlier to
                    // match, so the glyph itself does not move.
                    var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                    var dst = new Rectangle(MathF.Round(x + (info.OffsetX - pad) * k), MathF.Round(y + (info.OffsetY - pad) * k), src.Width * k, src.Height * k);
                    Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, col);
                }
                // Blanks advance too. The pen keeps its fraction and only the drawn corner is
                // rounded, so rounding errors do not add up along the line.
                x += atlas.Advance(g) * k;
            }
        }
    }

    /// <summary>
    /// raylib holds a single scissor rectangle, so nesting is done here: each entry is already cut
    /// by those around it, and one intersection with the top is enough. On a full stack the new
    /// clip is only counted, and drawing stays within the sixteenth.
    /// </summary>
    private void PushClip(in Rect r)
    {
        if (_clipDepth == maxClipDepth) { _skippedClips++; return; }
        var clip = _clipDepth > 0 ? Rect.Intersect(_clips[_clipDepth - 1], r) : r;
        _clips[_clipDepth++] = clip;
        ApplyClip(clip);
    }

    private void PopClip()
    {
        // The innermost clips end first, so skipped ones are used up before a stored one is
        // popped.
        if (_skippedClips > 0) { _skippedClips--; return; }
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0) Raylib.EndScissorMode();
        else ApplyClip(_clips[_clipDepth - 1]);
    }

    private static void ApplyClip(in Rect r)
    {
        // Rounds outwards to keep partly covered pixels: 10.4 to 20.2 becomes 10 to 21, a width of
        // 11.
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose() => _fonts.Dispose();
}
