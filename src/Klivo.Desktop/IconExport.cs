using System.Buffers.Binary;
using System.Text;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Raylib_cs;

namespace Klivo.Desktop;

/// <summary>
/// --export-icon: the application icon drawn by the game's own art as PNGs for the desktop's icon theme
/// (klivo-64.png … klivo-512.png), a Windows icon (klivo.ico) and a macOS icon (klivo.icns), both of PNG images.
/// </summary>
internal static class IconExport
{
    public static readonly int[] ThemeSizes = [64, 128, 256, 512];

    /// <summary>Windows shows 16–256 px.</summary>
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>macOS icon types and their sizes: 128, 256, 512 and 1024 (512 at twice the density).</summary>
    private static readonly (string Type, int Size)[] IcnsImages = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static int Run(string folder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            Directory.CreateDirectory(folder);
            var icon = new AppIcon();
            var pngs = new Dictionary<int, byte[]>();
            byte[] Png(int size)
            {
                if (pngs.TryGetValue(size, out var bytes)) return bytes;
                var path = Path.Combine(folder, $"klivo-{size}.png");
                PictureRaster.WritePng(icon, size, AppIcon.Extent, path);
                bytes = File.ReadAllBytes(path);
                if (!ThemeSizes.Contains(size)) File.Delete(path);
                return pngs[size] = bytes;
            }
            foreach (var size in ThemeSizes) Png(size);
            File.WriteAllBytes(Path.Combine(folder, "klivo.ico"), Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
            File.WriteAllBytes(Path.Combine(folder, "klivo.icns"), Icns(IcnsImages.Select(i => (i.Type, Png(i.Size))).ToList()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--export-icon '{folder}': {e.Message}");
        }
        foreach (var name in ThemeSizes.Select(s => $"klivo-{s}.png").Append("klivo.ico").Append("klivo.icns"))
        {
            Console.WriteLine($"{name,-16} {new FileInfo(Path.Combine(folder, name)).Length,8} bytes");
        }
        Console.WriteLine($"Written to {Path.GetFullPath(folder)}");
        return 0;
    }

    /// <summary>An ICO file of PNG images: a 6-byte header, a 16-byte entry per image (0 stands for 256 px), then the images.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var output = new MemoryStream();
        var header = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        var offset = header.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = header.AsSpan(6 + 16 * i);
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += png.Length;
        }
        output.Write(header);
        foreach (var (_, png) in images) output.Write(png);
        return output.ToArray();
    }

    /// <summary>An ICNS file: "icns" and the file's length, then per image its four-letter type, its length with this 8-byte head, the PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        using var output = new MemoryStream();
        var head = new byte[8];
        Encoding.ASCII.GetBytes("icns", head);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)(8 + images.Sum(i => 8 + i.Png.Length)));
        output.Write(head);
        foreach (var (type, png) in images)
        {
            Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)(8 + png.Length));
            output.Write(head);
            output.Write(png);
        }
        return output.ToArray();
    }
}
