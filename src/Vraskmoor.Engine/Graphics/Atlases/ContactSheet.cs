using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>A picture of baked sprites for the artist: every frame at full size, and the first again as small as it is ever seen.</summary>
public static class ContactSheet
{
    private const int Width = 1900;
    private const int Gap = 10;
    private const int LabelHeight = 18;
    private const int SmallSide = 36;
    private const int TallestCell = 640;

    private static readonly SKColor Ground = new(0x58, 0x5E, 0x6C);
    private static readonly SKSamplingOptions Mipmapped = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>A PNG of the drawings whose ids start with the prefix. Only they are baked.</summary>
    public static byte[] Render(string prefix)
    {
        var catalogue = new ArtCatalogue([.. ArtFiles.ReadAll().Where(drawing => drawing.Id.StartsWith(prefix, StringComparison.Ordinal))], () => null);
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
        using var face = Assets.List("fonts", "*Rubik*.ttf") is [var file, ..] ? SKTypeface.FromData(SKData.CreateCopy(Assets.ReadBytes(file))) : null;
        using var font = new SKFont(face ?? SKTypeface.Default);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var pen = new Vector2(Gap);
        float bottom = 0;
        foreach (string id in catalogue.Ids)
        {
            var frames = catalogue.FindSheet(id)!.Frames;
            var cell = frames[0].Pixels.Size * Math.Min(1, TallestCell / Math.Max(frames[0].Pixels.Width, frames[0].Pixels.Height));
            MakeRoom(Math.Min(cell.X * frames.Length + SmallSide, Width - Gap));
            canvas.DrawText(id[(id.IndexOf('/') + 1)..], pen.X, pen.Y + font.Size, SKTextAlign.Left, font, white);
            Place(frames[0], cell * SmallSide / Math.Max(cell.X, cell.Y));
            foreach (var frame in frames) Place(frame, cell);
            pen.X += Gap;
        }
        return (int)bottom + Gap;

        void MakeRoom(float width)
        {
            if (pen.X + width > Width) pen = new Vector2(Gap, bottom + Gap);
        }

        void Place(Sprite sprite, Vector2 size)
        {
            MakeRoom(size.X);
            var area = SKRect.Create(pen.X, pen.Y + LabelHeight, size.X, size.Y);
            var pixels = sprite.Pixels;

            // An atlas holds its bottom row first.
            canvas.Save();
            canvas.Scale(1, -1, 0, area.MidY);
            using var cutOut = images[sprite.Texture].Subset(SKRectI.Create((int)pixels.X, (int)pixels.Y, (int)pixels.Width, (int)pixels.Height));
            canvas.DrawImage(cutOut, area, Mipmapped);
            canvas.Restore();
            pen.X += size.X;
            bottom = Math.Max(bottom, area.Bottom);
        }
    }
}
