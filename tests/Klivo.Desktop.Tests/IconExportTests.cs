/*
 * Runs the icon export and takes the files apart byte by byte, without an image library. The loose
 * PNG files are checked first, then the ICO through its directory of entries, then the ICNS by
 * walking its chunks. PngSize serves all three: it asserts the signature and returns the size that
 * the picture itself declares, which is compared with the size its container or file name claims.
 * A second test covers a target folder that cannot be created.
 */
using System.Buffers.Binary;
using System.Text;

namespace Klivo.Desktop.Tests;

public sealed class IconExportTests : IDisposable
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>Width and height from a PNG's header chunk.</summary>
    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(PngSignature), "not a PNG");
        // The 8-byte signature is followed by the chunk's 4-byte length and 4-byte type, so the
        // width starts at byte 16 and the height at byte 20, both big-endian.
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Fact]
    public void The_icon_is_written_for_the_icon_theme_windows_and_macos_without_a_display()
    {
        var folder = _temp.File("icons");
        // A null value removes DISPLAY from the child's environment, so the export has no X
        // display to lean on.
        var run = KlivoProcess.Run(["--export-icon", folder], environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.ToString());

        foreach (var size in new[] { 64, 128, 256, 512 })
        {
            var png = File.ReadAllBytes(Path.Combine(folder, $"klivo-{size}.png"));
            Assert.Equal((size, size), PngSize(png));
        }
        // Four PNG files, the ICO and the ICNS make six; a stray extra file fails here.
        Assert.Equal(6, Directory.GetFiles(folder).Length);

        // ICO: every entry's size and place point at a PNG of that size.
        var ico = File.ReadAllBytes(Path.Combine(folder, "klivo.ico"));
        // An ICO starts with a reserved 0 and then type 1, which means icon; the entry count
        // follows at byte 4.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries are 16 bytes each after a 6-byte header, so the third one starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i);
            // The size field is a single byte and cannot hold 256, so the format stores that size
            // as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length)));
            sizes.Add(size);
        }
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);

        // ICNS: the chunks add up to the file, each a PNG of its type's size.
        var icns = File.ReadAllBytes(Path.Combine(folder, "klivo.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var chunks = new List<(string, int)>();
        // Chunks start after the 8-byte file header. Each length counts the chunk's own 8-byte
        // header, so the picture is length - 8 bytes long and adding the length lands on the next
        // chunk.
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            chunks.Add((Encoding.ASCII.GetString(icns, at, 4), PngSize(icns.AsSpan(at + 8, length - 8)).Width));
            at += length;
        }
        Assert.Equal([("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)], chunks);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_ends_with_a_message_and_exit_code_2()
    {
        // A regular file stands where a parent folder is needed, so the folder cannot be created
        // whatever rights the tests run with.
        var file = _temp.Write("not-a-folder", "");
        var run = KlivoProcess.Run("--export-icon", Path.Combine(file, "icons"));
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("--export-icon", run.Stderr);
    }
}
