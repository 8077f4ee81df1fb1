/*
 * Bakes a chosen subset of the drawings and composes them into a single PNG. Render builds a
 * catalogue from the matching drawings, copies each of its atlases into a Skia image keyed by
 * texture, and has DrawAll place the sprites. The layout is recorded before any surface exists,
 * because its height is known only once the last sprite is placed; the recording is then replayed
 * onto a surface of that height.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>Baked sprites laid out for the artist: each drawing small, then every frame of it at full size.</summary>
public static class ContactSheet
{
    private const int Width = 1900;
    private const int Gap = 10;
    private const int LabelHeight = 18;
    private const int SmallSide = 36;
    private const int LargestCell = 640;

    private static readonly SKColor Ground = new(0x58, 0x5E, 0x6C);
    private static readonly SKSamplingOptions Mipmapped = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>A PNG of the drawings whose ids start with the prefix. Only they are baked.</summary>
    public static byte[] Render(string prefix)
    {
        var chosen = ArtFiles.ReadAll().Where(drawing => drawing.Id.StartsWith(prefix, StringComparison.Ordinal));
        var catalogue = new ArtCatalogue([.. chosen], () => null);
        // A sprite carries only its texture, so Place finds the image to cut from by that key.
        var images = catalogue.Atlases.ToDictionary(atlas => atlas.Texture, ImageOf);
        using var recorder = new SKPictureRecorder();
        int height = DrawAll(recorder.BeginRecording(new SKRect(0, 0, Width, short.MaxValue)), catalogue, images);
        using var picture = recorder.EndRecording();

        using var surface = SKSurface.Create(new SKImageInfo(Width, height));
        surface.Canvas.Clear(Ground);
        surface.Canvas.DrawPicture(picture);
        foreach (var image in images.Values) image.Dispose();
        using var snapshot = surface.Snapshot();
        using var png = snapshot.Encode();
        return png.ToArray();
    }

    private static SKImage ImageOf(Atlas atlas) => SKImage.FromPixelCopy(
        new SKImageInfo(atlas.Size.X, atlas.Size.Y, SKColorType.Rgba8888, SKAlphaType.Unpremul),
        MemoryMarshal.AsBytes(atlas.ReadPixels().AsSpan()));

    /// <returns>The height it took.</returns>
    private static int DrawAll(SKCanvas canvas, ArtCatalogue catalogue, Dictionary<Texture, SKImage> images)
    {
        using var face = SKTypeface.FromStream(new MemoryStream(Assets.ReadBytes("fonts/Rubik-Black.ttf")));
        using var font = new SKFont(face);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var pen = new Vector2(Gap);
        float bottom = 0;
        foreach (string id in catalogue.Ids)
        {
            var frames = catalogue.FindSheet(id)!.Frames;
            var cell = frames[0].Pixels.Size;
            // Shrinks to fit but never enlarges: a 1280 by 640 cell is halved to 640 by 320, while
            // a 100 by 50 one keeps its size.
            cell *= Math.Min(1, LargestCell / Math.Max(cell.X, cell.Y));
            // Starts a new row if the thumbnail and all the frames would not fit on this one. The
            // cap matters for longer strips: from the left margin, 10 + 1890 is just within 1900,
            // so they begin on a fresh row without moving down again, and Place wraps their later
            // frames one by one.
            MakeRoom(Math.Min(cell.X * frames.Length + SmallSide, Width - Gap));
            // An id without a slash is shown whole, since IndexOf then gives -1 and the range
            // starts at 0.
            canvas.DrawText(id[(id.IndexOf('/') + 1)..], pen.X, pen.Y + font.Size, SKTextAlign.Left, font, white);
            Place(frames[0], cell * SmallSide / Math.Max(cell.X, cell.Y));
            foreach (var frame in frames) Place(frame, cell);
            pen.X += Gap;
        }
        return (int)bottom + Gap;

        void MakeRoom(float width)
        {
            // The new row starts below the lowest sprite placed so far, so a tall cell earlier in
            // the row is not overlapped.
            if (pen.X + width > Width) pen = new Vector2(Gap, bottom + Gap);
        }

        void Place(Sprite sprite, Vector2 size)
        {
            MakeRoom(size.X);
            var area = SKRect.Create(pen.X, pen.Y + LabelHeight, size.X, size.Y);
            var (x, y, width, height) = sprite.Pixels;

            // An atlas holds its bottom row first.
            canvas.Save();
            // Mirroring about the area's own middle turns the sprite upright without moving it.
            canvas.Scale(1, -1, 0, area.MidY);
            using var cutOut = images[sprite.Texture].Subset(SKRectI.Create((int)x, (int)y, (int)width, (int)height));
            canvas.DrawImage(cutOut, area, Mipmapped);
            canvas.Restore();
            pen.X += size.X;
            bottom = Math.Max(bottom, area.Bottom);
        }
    }
}
