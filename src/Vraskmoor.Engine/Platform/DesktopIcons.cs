using System.Buffers.Binary;
using SkiaSharp;
using Svg.Skia;

namespace Vraskmoor.Engine.Platform;

/// <summary>
/// The program's icon as the desktops keep it beside the program: a Windows icon file, which Explorer shows on the program
/// and its window's taskbar button, and a macOS one, which Finder and the Dock show on the app. Both hold the drawing as PNG
/// images, one for each size their system asks of them.
/// </summary>
public static class DesktopIcons
{
    /// <summary>The sides that Windows picks from, for lists up to its largest tiles.</summary>
    public static readonly int[] WindowsSides = [16, 24, 32, 48, 64, 256];

    /// <summary>Each side that macOS reads, under the four letters that name it; the largest is the Dock's on a sharp screen.</summary>
    public static readonly (string Type, int Side)[] MacTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>The drawing as a square picture of the given side; null when it cannot be read.</summary>
    internal static SKImage? Draw(string svgAsset, int side)
    {
        using var svg = new SKSvg();
        if (svg.FromSvg(Assets.ReadText(svgAsset)) is not { } picture) return null;
        using var drawn = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));

        // A drawing that states only its width comes out centred in a box that is not square.
        var box = picture.CullRect;
        drawn.Canvas.Translate(side / 2f, side / 2f);
        drawn.Canvas.Scale(side / MathF.Min(box.Width, box.Height));
        drawn.Canvas.Translate(-box.MidX, -box.MidY);
        drawn.Canvas.DrawPicture(picture);
        return drawn.Snapshot();
    }

    public static byte[] Png(string svgAsset, int side)
    {
        using var image = Draw(svgAsset, side) ?? throw new InvalidDataException($"{svgAsset} cannot be read as a drawing.");
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>
    /// A Windows icon file: a count, then for each image its size, colour depth, length and place, then the images. A side
    /// of 256 is written as 0, as the format has one byte for it.
    /// </summary>
    public static byte[] Ico(string svgAsset)
    {
        var images = WindowsSides.Select(side => Png(svgAsset, side)).ToArray();
        var file = new MemoryStream();
        Span<byte> field = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(field, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(field[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(field[4..], (ushort)images.Length);
        file.Write(field[..6]);
        int at = 6 + 16 * images.Length;
        for (int index = 0; index < images.Length; index++)
        {
            field.Clear();
            field[0] = field[1] = (byte)(WindowsSides[index] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(field[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(field[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(field[8..], (uint)images[index].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(field[12..], (uint)at);
            file.Write(field);
            at += images[index].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    /// <summary>A macOS icon file: its mark and whole length, then each image under its type and its length with that header.</summary>
    public static byte[] Icns(string svgAsset)
    {
        var file = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        file.Write(header);
        foreach (var (type, side) in MacTypes)
        {
            var image = Png(svgAsset, side);
            System.Text.Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)(8 + image.Length));
            file.Write(header);
            file.Write(image);
        }
        var bytes = file.ToArray();
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }
}
