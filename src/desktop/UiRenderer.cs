/*
 * Walks the UI elements in list order, so later ones cover earlier ones, and turns each visible
 * graphic into raylib calls. Clip switches the scissor, then DrawImage, DrawRaw or DrawText asks
 * Box for the element's place on screen. The engine measures y upwards and raylib downwards, so
 * Flip converts with screenH, which Draw must set first. The scissor state and the corners and fan
 * arrays are shared between calls.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Bruzel.Platform;
using Raylib_cs;
using PColor = Bruzel.Platform.Color;
using PImage = Bruzel.Platform.Image;

namespace Bruzel.Desktop
{
    /// <summary>Draws the UI's elements in order over the 3D view: images (plain, sprite, filled), raw images, labels and carets.</summary>
    public sealed unsafe class UiRenderer
    {
        readonly FontService fonts;
        readonly Vector3[] corners = new Vector3[4];
        /// <summary>
        /// Holds its layouts weakly, so code points are kept between frames but go once their
        /// layout is collected.
        /// </summary>
        readonly ConditionalWeakTable<TextLayout, LineCodes> codes = new();
        readonly Vector2[] fan = new Vector2[80];
        int screenH;
        bool scissor;
        Rect scissorRect;

        sealed class LineCodes
        {
            public int version = -1;
            public int[][] lines = Array.Empty<int[]>();
        }

        public UiRenderer(FontService fonts) => this.fonts = fonts;

        public void Draw(UISystem ui)
        {
            screenH = Raylib.GetScreenHeight();
            scissor = false;
            var list = ui.Elements;
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                var g = e.graphic;
                if (g is null || g.destroyed || !g.isActiveAndEnabled) continue;
                Clip(e);
                var color = g.color * g.tint;
                color.a *= e.groupAlpha;
                // 0.002 is about half of 1/255, the smallest step of 8-bit alpha, so what is
                // skipped would not show.
                if (color.a <= 0.002f) continue;
                switch (g)
                {
                    case PImage img: DrawImage(img, color); break;
                    case RawImage raw: DrawRaw(raw, color); break;
                    case Text text: DrawText(text, color); break;
                }
            }
            if (scissor) Raylib.EndScissorMode();
        }

        void Clip(in UIElement e)
        {
            if (!e.clipped)
            {
                if (scissor) { Raylib.EndScissorMode(); scissor = false; }
                return;
            }
            // Neighbours with the same clip share one scissor, because raylib flushes its draw
            // batch at each change.
            if (scissor && e.clip == scissorRect) return;
            if (scissor) Raylib.EndScissorMode();
            var c = e.clip;
            // Raylib wants the top left corner with y down: on a screen 600 high, a clip with yMax
            // 500 starts at 100.
            Raylib.BeginScissorMode((int)c.x, (int)(screenH - c.yMax), Math.Max(0, (int)c.width), Math.Max(0, (int)c.height));
            scissor = true;
            scissorRect = c;
        }

        /// <summary>The element's box in raylib screen terms: top-left, size, rotation (degrees clockwise) and pixels per unit.</summary>
        (Vector2 origin, Vector2 size, float rotation, float scale) Box(RectTransform rt)
        {
            // Of the corners, 0 is bottom left, 1 top left and 3 bottom right. Sizes come from
            // edge lengths, so a rotated box keeps its true width and height.
            rt.GetWorldCorners(corners);
            Vector2 bl = Flip(corners[0]), tl = Flip(corners[1]), br = Flip(corners[3]);
            Vector2 across = br - bl, down = bl - tl;
            float w = across.Length(), h = down.Length();
            // With y down a positive angle is clockwise: an across edge of (0, 10) points down the
            // screen and gives 90.
            float rotation = MathF.Atan2(across.Y, across.X) * 180f / MathF.PI;
            float height = rt.rect.height;
            // A rect 50 units high that covers 100 pixels gives scale 2; a height near zero gives
            // 1 to avoid the division.
            return (tl, new Vector2(w, h), rotation, height > 1e-4f ? h / height : 1f);
        }

        Vector2 Flip(Vector3 p) => new(p.X, screenH - p.Y);

        void DrawImage(PImage img, PColor color)
        {
            var (tl, size, rot, _) = Box(img.rectTransform);
            // Also keeps zero sizes out of the divisions further down.
            if (size.X < 0.5f || size.Y < 0.5f) return;
            var sprite = img.activeSprite;
            Raylib_cs.Texture2D tex = sprite != null ? GpuTexture.For(sprite.texture) : default;
            Rect src = sprite?.rect ?? new Rect(0, 0, 1, 1);
            if (sprite != null && img.preserveAspect && src.height > 0)
            {
                float aspect = src.width / src.height;
                // For a square sprite in a 200 by 100 box, 2 > 1, so the height is the limit and
                // the result is 100 by 100.
                var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
                tl += (size - fitted) * 0.5f;
                size = fitted;
            }
            float fill = img.type == PImage.Type.Filled ? img.fillAmount : 1f;
            if (fill <= 0f) return;
            // A radial image at full fill needs no fan and takes the rectangle path below.
            if (img.type == PImage.Type.Filled && fill < 1f && img.fillMethod is not (PImage.FillMethod.Horizontal or PImage.FillMethod.Vertical))
            {
                Radial(img, tl, size, rot, tex, src, color, fill);
                return;
            }
            Vector2 offset = Vector2.Zero, part = size;
            float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;   // fractions of the box, v from the top
            if (fill < 1f && img.fillMethod == PImage.FillMethod.Horizontal)
            {
                if (img.fillOrigin == 1) u0 = 1f - fill; else u1 = fill;
            }
            else if (fill < 1f)
            {
                if (img.fillOrigin == 1) v1 = fill; else v0 = 1f - fill;   // origin 0 grows from the bottom
            }
            // A vertical fill of 0.25 from origin 0 has v0 = 0.75, so a 200 by 100 box gives
            // offset (0, 75) and part (200, 25).
            offset = new Vector2(size.X * u0, size.Y * v0);
            part = new Vector2(size.X * (u1 - u0), size.Y * (v1 - v0));
            // The offset is local to the box, so it must turn with the box before it is added to
            // the corner.
            var dest = new Rectangle(tl.X + Rotate(offset, rot).X, tl.Y + Rotate(offset, rot).Y, part.X, part.Y);
            if (sprite == null)
            {
                Raylib.DrawRectanglePro(dest, Vector2.Zero, rot, Gl.Color(color));
                return;
            }
            // texture rows are stored bottom first, so the source rectangle runs upwards (negative height)
            float sx = src.x + src.width * u0, sw = src.width * (u1 - u0);
            float syTop = src.yMax - src.height * v0, sh = src.height * (v1 - v0);
            var source = new Rectangle(sx, syTop, sw, -sh);
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, rot, Gl.Color(color));
        }

        static Vector2 Rotate(Vector2 v, float degrees)
        {
            // Upright boxes keep their exact values. Otherwise (1, 0) turned by 90 becomes (0, 1),
            // clockwise on screen.
            if (degrees == 0f) return v;
            float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
        }

        /// <summary>A pie-shaped fill: a triangle fan from the centre over the swept part of the box.</summary>
        void Radial(PImage img, Vector2 tl, Vector2 size, float rot, Raylib_cs.Texture2D tex, Rect src, PColor color, float fill)
        {
            float sweep = img.fillMethod switch { PImage.FillMethod.Radial90 => 90f, PImage.FillMethod.Radial180 => 180f, _ => 360f } * fill;
            // start angle measured clockwise from straight up on screen: origin 0 bottom, 1 right, 2 top, 3 left
            float start = (img.fillOrigin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
            float dir = img.fillClockwise ? 1f : -1f;
            // Takes about one step per 6 degrees: Radial180 at fill 0.5 sweeps 90 degrees in 15 +
            // 1 = 16 steps. The upper limit leaves room in fan for steps + 1 points.
            int steps = Math.Clamp((int)(sweep / 6f) + 1, 2, fan.Length - 1);
            Vector2 half = size * 0.5f;
            for (int i = 0; i <= steps; i++)
            {
                float a = (start + dir * sweep * i / steps) * MathF.PI / 180f;
                var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                // Stretches the direction until its larger part is 1, onto the edge of a square.
                // At 45 degrees (0.71, -0.71) becomes (1, -1), which times half is the top right
                // corner, whatever the box's proportions.
                float k = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
                fan[i] = half + d * k * half;   // on the box edge, box-local, y down
            }
            var c = Gl.Color(color);
            Rlgl.SetTexture(tex.Id != 0 ? tex.Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = 0; i < steps; i++)
            {
                // counter-clockwise on screen for raylib's 2D batch
                Point(half, tl, size, rot, tex, src);
                // A clockwise sweep takes the later edge point first, the other direction the
                // earlier one. Raylib culls back faces, so the wrong order would hide the slice.
                Point(fan[dir > 0 ? i + 1 : i], tl, size, rot, tex, src);
                Point(fan[dir > 0 ? i : i + 1], tl, size, rot, tex, src);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        static void Point(Vector2 local, Vector2 tl, Vector2 size, float rot, Raylib_cs.Texture2D tex, Rect src)
        {
            if (tex.Id != 0)
            {
                float u = (src.x + src.width * local.X / size.X) / tex.Width;
                // Local y runs down but texture rows run up: in a texture 64 high, a sprite from y
                // 32 to 64 reads v 1 at the top of the box and 0.5 at the bottom.
                float v = (src.yMax - src.height * local.Y / size.Y) / tex.Height;
                // Has to come before Vertex2f, which takes the coordinate set last.
                Rlgl.TexCoord2f(u, v);
            }
            var p = tl + Rotate(local, rot);
            Rlgl.Vertex2f(p.X, p.Y);
        }

        void DrawRaw(RawImage raw, PColor color)
        {
            var (tl, size, rot, _) = Box(raw.rectTransform);
            var dest = new Rectangle(tl.X, tl.Y, size.X, size.Y);
            if (raw.texture is not Bruzel.Platform.Texture2D t)
            {
                Raylib.DrawRectanglePro(dest, Vector2.Zero, rot, Gl.Color(color));
                return;
            }
            var tex = GpuTexture.For(t);
            var uv = raw.uvRect;
            var source = new Rectangle(uv.x * t.width, uv.yMax * t.height, uv.width * t.width, -uv.height * t.height);
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, rot, Gl.Color(color));
        }

        void DrawText(Text text, PColor color)
        {
            var layout = text.Layout();
            if (layout.LineCount == 0 || layout.Plain.Length == 0) return;
            var (tl, size, rot, scale) = Box(text.rectTransform);
            var entry = codes.GetValue(layout, static _ => new LineCodes());
            // The text is split into code points again only after the layout's version changes,
            // and before entry.lines is read below.
            if (entry.version != layout.Version) Encode(layout, entry);
            float px = layout.FontSize * scale;
            float lineH = layout.LineHeight * scale;
            float total = lineH * layout.LineCount;
            // Alignments count row by row, three columns each: 5 gives col 2 and row 1, so right
            // and middle.
            int a = (int)text.alignment;
            int col = a % 3, row = a / 3;
            float y = row == 0 ? 0f : row == 1 ? (size.Y - total) * 0.5f : size.Y - total;
            var tint = Gl.Color(color);
            for (int i = 0; i < layout.LineCount; i++)
            {
                float w = layout.LineWidth(i) * scale;
                float x = col == 0 ? 0f : col == 1 ? (size.X - w) * 0.5f : size.X - w;
                // The vertical offset comes to (lineH - px) / 2, which centres the text in its
                // line: 30 and 20 give 3 + 2 = 5.
                var at = tl + Rotate(new Vector2(x, y + (lineH - px * 1.2f) * 0.5f + px * 0.1f), rot);
                var cps = entry.lines[i];
                if (cps.Length > 0)
                    fixed (int* p = cps) Raylib.DrawTextCodepoints(fonts.Font, p, cps.Length, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), px, 0f, tint);
                y += lineH;
            }
            if (text.GetComponentInParent<InputField>() is { caretVisible: true } field && ReferenceEquals(field.textComponent, text))
            {
                int last = layout.LineCount - 1;
                float w = layout.LineWidth(last) * scale;
                // The caret stands where the last line ends: a centred line of 60 in a box of 200
                // gives (200 + 60) / 2 = 130.
                float x = col == 0 ? w : col == 1 ? (size.X + w) * 0.5f : size.X;
                float top = (row == 0 ? 0f : row == 1 ? (size.Y - total) * 0.5f : size.Y - total) + lineH * last;
                var p = tl + new Vector2(x + 1f, top);
                Raylib.DrawRectangleV(p, new Vector2(MathF.Max(1f, px * 0.08f), lineH), tint);
            }
        }

        void Encode(TextLayout layout, LineCodes entry)
        {
            entry.lines = new int[layout.LineCount][];
            for (int i = 0; i < layout.LineCount; i++)
            {
                var line = layout.Line(i);
                fonts.Require(line);
                int n = 0;
                // A surrogate pair counts once, by its high half, so a letter and an emoji, three
                // chars, give 2. A lone low half is left out here and in the loop below, which
                // keeps the array size right.
                for (int k = 0; k < line.Length; k++) if (!char.IsLowSurrogate(line[k])) n++;
                var cps = new int[n];
                int j = 0;
                for (int k = 0; k < line.Length; k++)
                {
                    if (char.IsHighSurrogate(line[k]) && k + 1 < line.Length) { cps[j++] = char.ConvertToUtf32(line[k], line[k + 1]); k++; }
                    else if (!char.IsLowSurrogate(line[k])) cps[j++] = line[k];
                }
                entry.lines[i] = cps;
            }
            // Set last, so an exception in the loop leaves the entry outdated and the next draw
            // encodes it again.
            entry.version = layout.Version;
        }
    }
}
