using System.Drawing;
using System.Numerics;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using RaylibRectangle = Raylib_cs.Rectangle;

namespace Ascent.Desktop.Rendering;

/// <summary>Draws the UI model over the 3D view, bottom first, in the order the engine's UI system gives.</summary>
internal sealed unsafe class UiRenderer(TextureCache textures)
{
    private const int CircleSegments = 64;
    private readonly List<Component> _order = new(256);

    public void Draw(Ascent.Engine.Engine engine, UiFont font, TextBytes text)
    {
        engine.Ui.CollectDrawOrder(_order);
        // panels drawn with the font's white pixel: text and panels then go out together instead of one draw each
        // time the one follows the other
        var (shapes, shapesRect) = (GetShapesTexture(), GetShapesTextureRectangle());
        var shared = font.WhitePixel != null;
        if (font.WhitePixel is { } white) SetShapesTexture(font.Font.Texture, white);
        foreach (var c in _order)
        {
            switch (c)
            {
                case UiImage image: DrawImage(image); break;
                case UiText label: DrawText(label, font, text); break;
                case UiSlider slider: DrawSlider(slider); break;
            }
        }
        if (!shared) return;
        Rlgl.DrawRenderBatchActive();
        SetShapesTexture(shapes, shapesRect);
    }

    private void DrawImage(UiImage image)
    {
        var color = image.DrawColor.ToRaylib();
        if (color.A == 0) return;
        var layout = image.Rect;
        var r = layout.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var scale = layout.PixelScale;
        var fill = image.Fill == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;

        if (image.Fill == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(image, r, scale, fill, color);
            return;
        }
        if (image.HasOutline && image.Fill == FillMethod.None) DrawEdge(image, r, scale);
        var clipped = image.Fill == FillMethod.Horizontal && fill < 1f;
        if (clipped) BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height) + 1);
        DrawShape(image, r, scale, color);
        if (clipped) EndScissorMode();
    }

    private void DrawShape(UiImage image, RectangleF r, Vector2 scale, RaylibColor color)
    {
        var rect = new RaylibRectangle(r.X, r.Y, r.Width, r.Height);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                var corner = MathF.Max(0f, image.CornerRadius * MathF.Min(scale.X, scale.Y));
                var roundness = Math.Clamp(2f * corner / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
                DrawRectangleRounded(rect, roundness, 12, color);
                break;
            case ImageShape.Circle:
                DrawCircleSector(centre, radius, 0f, 360f, CircleSegments, color);
                break;
            case ImageShape.Ring:
                DrawRing(centre, InnerRadius(image, radius, scale), radius, 0f, 360f, CircleSegments, color);
                break;
            case ImageShape.Sprite when textures.TryGet(image.Sprite, out var texture):
                DrawTexturePro(texture, new RaylibRectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                break;
            default:
                DrawRectangleRec(rect, color);
                break;
        }
    }

    // The edge under a ring (both sides of its band) or a circle (outside it), faded with the image.
    private static void DrawEdge(UiImage image, RectangleF r, Vector2 scale)
    {
        var edge = image.Outline;
        var color = edge.WithAlpha(edge.A * image.DrawColor.A).ToRaylib();
        if (color.A == 0) return;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var width = image.OutlineWidth * MathF.Min(scale.X, scale.Y);
        var inner = image.Shape == ImageShape.Ring ? MathF.Max(0f, InnerRadius(image, radius, scale) - width) : 0f;
        DrawRing(centre, inner, radius + width, 0f, 360f, CircleSegments, color);
    }

    // Clockwise from twelve o'clock; raylib's angles run clockwise on screen from three o'clock.
    private static void DrawRadial(UiImage image, RectangleF r, Vector2 scale, float fill, RaylibColor color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var start = -90f;
        var end = start + 360f * fill;
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (image.Shape)
        {
            case ImageShape.Circle:
                DrawCircleSector(centre, radius, start, end, CircleSegments, color);
                break;
            case ImageShape.Ring:
                DrawRing(centre, InnerRadius(image, radius, scale), radius, start, end, CircleSegments, color);
                break;
            default:
                // a sector large enough to cover the rect, cut to the rect
                BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                DrawCircleSector(centre, new Vector2(r.Width, r.Height).Length(), start, end, CircleSegments, color);
                EndScissorMode();
                break;
        }
    }

    private static float InnerRadius(UiImage image, float outer, Vector2 scale) =>
        Math.Clamp(outer - image.RingThickness * MathF.Min(scale.X, scale.Y), 0f, outer);

    private static void DrawText(UiText label, UiFont font, TextBytes text)
    {
        if (label.Length == 0) return;
        var color = label.DrawColor.ToRaylib();
        if (color.A == 0) return;
        var layout = label.Rect;
        var r = layout.ScreenRect;
        var size = label.FontSize * layout.PixelScale.Y;
        if (!(size >= 1f)) return;
        fixed (byte* p = text.For(label))
        {
            var measured = MeasureTextEx(font.Font, (sbyte*)p, size, 0f);
            if (label.ShrinkToFit)
            {
                // with no spacing between letters the width grows in step with the size
                var fitted = FittedSize(size, measured.X, r.Width);
                measured *= fitted / size;
                size = fitted;
            }
            var x = label.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.Right - measured.X,
                _ => r.X + (r.Width - measured.X) * 0.5f,
            };
            var y = r.Y + (r.Height - measured.Y) * 0.5f;
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (label.HasOutline) DrawOutline(label, font, (sbyte*)p, at, size, layout.PixelScale.Y);
            DrawTextEx(font.Font, (sbyte*)p, at, size, 0f, color);
        }
    }

    /// <summary>The size at which text measured <paramref name="measuredWidth"/> wide at <paramref name="size"/> fits
    /// <paramref name="width"/>: the same size when it already fits, never less than a pixel.</summary>
    internal static float FittedSize(float size, float measuredWidth, float width) =>
        measuredWidth > width && width > 0f ? MathF.Max(1f, size * width / measuredWidth) : size;

    // The letters drawn in the rim's colour at the four diagonals round their place, under the text itself:
    // four passes read as a rim at these widths and cost half of eight on a software rasteriser.
    private static void DrawOutline(UiText label, UiFont font, sbyte* text, Vector2 at, float size, float scale)
    {
        // the rim fades faster than the letters, so a fading caption thins out instead of turning into a dark smudge
        var alpha = label.DrawColor.A;
        var rim = label.Outline.ToRaylib(alpha * alpha);
        if (rim.A == 0) return;
        var w = MathF.Max(1f, label.OutlineWidth * scale);
        DrawTextEx(font.Font, text, at + new Vector2(w, w), size, 0f, rim);
        DrawTextEx(font.Font, text, at + new Vector2(-w, w), size, 0f, rim);
        DrawTextEx(font.Font, text, at + new Vector2(w, -w), size, 0f, rim);
        DrawTextEx(font.Font, text, at + new Vector2(-w, -w), size, 0f, rim);
    }

    private static void DrawSlider(UiSlider slider)
    {
        var r = slider.Rect.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        DrawRectangleRec(new RaylibRectangle(r.X, r.Y, r.Width, r.Height), slider.Back.ToRaylib());
        var share = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (share > 0f) DrawRectangleRec(new RaylibRectangle(r.X, r.Y, r.Width * share, r.Height), slider.Fill.ToRaylib());
    }
}
