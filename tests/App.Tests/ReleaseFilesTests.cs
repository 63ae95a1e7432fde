/*
 * Checks two helpers for releases: the icon files and the comparison of two picture tours. The
 * icon test draws the icon at four sizes, encodes each as PNG and then walks through the packed
 * ICO and ICNS bytes by hand. The tour test writes pictures into two temporary folders and changes
 * them step by step, comparing after each change.
 */
using System.Buffers.Binary;
using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.App.Tests;

/// <summary>The icon files releases carry, and the check that compares a release's tour with the source build's.</summary>
public class ReleaseFilesTests
{
    [Fact]
    public void The_icon_comes_from_the_art_opaque_in_the_middle_clear_in_the_corners_and_packs_into_ico_and_icns()
    {
        using var art = new ArtLibrary(SpriteCatalogue.LoadFolder(SpriteCatalogue.DefaultArtRoot()));
        var codec = new SkiaImageCodec();
        var pictures = new List<(int size, byte[] png)>();
        foreach (int size in new[] { 16, 64, 256, 512 })
        {
            var rgba = AppIcon.Rgba(art, size)!;
            Assert.Equal(size * size * 4, rgba.Length);
            // Alpha is the fourth byte of a pixel. At size 16 the middle is row 8, column 8, so
            // its index is (8 * 16 + 8) * 4 + 3 = 547.
            Assert.Equal(255, rgba[((size / 2) * size + size / 2) * 4 + 3]);
            Assert.Equal(0, rgba[3]);                                    // rounded corner
            pictures.Add((size, codec.EncodePng(new Texture2D(size, size, rgba))));
        }

        var ico = AppIcon.Ico(pictures);
        // Four pictures go in but the header counts three: the 512 one is left out of the ICO
        // file.
        Assert.Equal((0, 1, 3), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2), BitConverter.ToUInt16(ico, 4)));
        for (int i = 0; i < 3; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, with length at 8 and offset at 12. For
            // the second picture these are read at 30 and 34.
            int length = BitConverter.ToInt32(ico, 6 + 16 * i + 8), offset = BitConverter.ToInt32(ico, 6 + 16 * i + 12);
            Assert.Equal(pictures[i].png, ico[offset..(offset + length)]);
        }

        var icns = AppIcon.Icns(pictures);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // A block's big-endian length includes its own 8-byte header, so adding it leads straight
        // to the next block.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
        Assert.Equal(new[] { "icp4", "icp6", "ic08", "ic09" }, types);
    }

    [Fact]
    public void Tours_match_when_the_same_pictures_differ_only_a_little()
    {
        using var a = new TempFolder("hm-tour-a-");
        using var b = new TempFolder("hm-tour-b-");
        Directory.CreateDirectory(a.Root);
        Directory.CreateDirectory(b.Root);
        var codec = new SkiaImageCodec();
        // Of the 10,000 pixels, the first given number get another green value, so 200 spots are 2
        // % and 2000 are 20 %.
        byte[] Picture(int spots)
        {
            var t = new Texture2D(100, 100);
            for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = 200; t.Pixels[i + 3] = 255; }
            for (int i = 0; i < spots; i++) t.Pixels[i * 4 + 1] = 250;  // pixels that came out another colour
            return codec.EncodePng(t);
        }
        File.WriteAllBytes(Path.Combine(a.Root, "01-menu.png"), Picture(0));
        File.WriteAllBytes(Path.Combine(b.Root, "01-menu.png"), Picture(200));    // 2 %: particles
        var output = new StringWriter();
        Assert.Equal(0, TourComparison.Compare(a.Root, b.Root, output));

        File.WriteAllBytes(Path.Combine(b.Root, "01-menu.png"), Picture(2000));   // 20 %: a different picture
        // Each comparison gets a new writer, so text from an earlier one can't satisfy the check.
        Assert.Equal(1, TourComparison.Compare(a.Root, b.Root, output = new StringWriter()));
        Assert.Contains("01-menu.png: different", output.ToString());

        // Makes the first picture equal again, so only the file that is absent from the second
        // folder can cause the result 1.
        File.WriteAllBytes(Path.Combine(b.Root, "01-menu.png"), Picture(0));
        File.WriteAllBytes(Path.Combine(a.Root, "02-play.png"), Picture(0));
        Assert.Equal(1, TourComparison.Compare(a.Root, b.Root, output = new StringWriter()));
        Assert.Contains("02-play.png: missing", output.ToString());
    }
}
