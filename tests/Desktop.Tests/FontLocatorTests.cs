/*
 * Checks the font files in the build's output folder through FontLocator, which supplies the
 * folder, the file names and the code points each face must hold. Faces is filled once, by a
 * lookup that must find the display, text and symbol faces, and other tests read paths from it.
 * Coverage is judged from the font's own bytes: Codepoints walks its character map, and the theory
 * compares the result with the lists. Two tests give the locator temporary folders to see which
 * paths come back null.
 */
using System.Buffers.Binary;
using Marksman.Desktop.Ui;

namespace Marksman.Desktop.Tests;

/// <summary>The faces that ship beside the game: there, licensed, and holding every character asked of them.</summary>
public sealed class FontLocatorTests
{
    /// <summary>
    /// The assertions in Shipped run in the type initialiser, so a missing face shows up as a type
    /// initialisation error in the tests that read this field.
    /// </summary>
    private static readonly (string Display, string Text, string Symbols) Faces = Shipped();

    private static (string, string, string) Shipped()
    {
        var (d, t, s) = FontLocator.Shipped(AppContext.BaseDirectory);
        Assert.NotNull(d);
        Assert.NotNull(t);
        Assert.NotNull(s);
        return (d!, t!, s!);
    }

    [Fact]
    public void A_named_pipe_or_a_folder_in_a_face_s_place_is_not_taken_for_the_face()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "marksman-fonts-" + Guid.NewGuid().ToString("N"));
        string fonts = Directory.CreateDirectory(Path.Combine(dir, FontLocator.Folder)).FullName;
        try
        {
            // Waiting for mkfifo to exit ensures the pipe exists before the lookup. Reading a pipe
            // with no writer would block, so the locator must reject it without trying to read it.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(fonts, FontLocator.DisplayFile))) mkfifo.WaitForExit();
            Directory.CreateDirectory(Path.Combine(fonts, FontLocator.SymbolFile));
            File.Copy(Faces.Text, Path.Combine(fonts, FontLocator.TextFile));
            Assert.Equal((null, Path.Combine(fonts, FontLocator.TextFile), null), FontLocator.Shipped(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    public static TheoryData<string, int[]> FaceSets => new()
    {
        { FontLocator.DisplayFile, FontLocator.DisplayCodepoints },
        { FontLocator.TextFile, FontLocator.TextCodepoints },
        { FontLocator.SymbolFile, FontLocator.SymbolCodepoints },
    };

    // A character a face lacks comes out as an empty box or a question mark in every text that uses it.
    [Theory]
    [MemberData(nameof(FaceSets))]
    public void Every_character_a_face_is_asked_for_is_in_it(string file, int[] codepoints)
    {
        var have = Codepoints(Path.Combine(AppContext.BaseDirectory, FontLocator.Folder, file));
        // Missing characters are printed as code points, so a failure names them, such as U+2605.
        Assert.Empty(codepoints.Where(c => !have.Contains(c)).Select(c => $"U+{c:X4}"));
    }

    [Fact]
    public void The_stars_warning_and_tick_are_among_the_characters_drawn()
    {
        var drawn = FontLocator.TextCodepoints.Concat(FontLocator.SymbolCodepoints).ToHashSet();
        // Each character here fits one UTF-16 unit; one above U+FFFF would be split into two
        // surrogates and never match.
        foreach (char c in "★☆⚠✓■") Assert.Contains(c, drawn);
    }

    [Fact]
    public void Each_face_ships_with_its_licence_beside_it()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, FontLocator.Folder);
        Assert.Contains("Apache License", File.ReadAllText(Path.Combine(dir, "LICENSE-Apache-2.0.txt")));
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(dir, "LICENSE-DejaVu.txt")));
        string readme = File.ReadAllText(Path.Combine(dir, "README.md"));
        foreach (var face in new[] { Faces.Display, Faces.Text, Faces.Symbols }) Assert.Contains(Path.GetFileName(face), readme);
    }

    [Fact]
    public void A_folder_without_the_faces_finds_none_and_the_game_falls_back()
    {
        // The folder is never created, so the lookup must also cope with a path that does not
        // exist.
        var empty = Path.Combine(Path.GetTempPath(), "fonts-" + Guid.NewGuid().ToString("N"));
        Assert.Equal((null, null, null), FontLocator.Shipped(empty));
    }

    // The characters a TrueType file maps, from its Unicode BMP (format 4) cmap subtable.
    private static HashSet<int> Codepoints(string path)
    {
        var f = File.ReadAllBytes(path);
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
        int cmap = -1;
        // Table records are 16 bytes each after a 12-byte header, with the table's offset 8 bytes
        // into the record.
        for (int i = 0, n = U16(4); i < n; i++)
            if (U32(12 + 16 * i) == 0x636D6170) cmap = (int)U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "no cmap table");
        var set = new HashSet<int>();
        for (int i = 0, n = U16(cmap + 2); i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int sub = cmap + (int)U32(rec + 4);
            if (U16(rec) != 3 || U16(rec + 2) != 1 || U16(sub) != 4) continue;
            int segs = U16(sub + 6) / 2;
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = (short)U16(deltas + 2 * s), ro = U16(offsets + 2 * s);
                // 0xFFFF only closes the segment list, so it is not counted as a character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    // A nonzero range offset counts from its own word: with ro 4 and the fourth
                    // character of the segment, the glyph is read 4 + 2 * 3 = 10 bytes further on.
                    // The mask wraps sums to 16 bits, so -1 becomes 65535.
                    int glyph = ro == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + ro + 2 * (c - start));
                    if (ro != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    // Glyph 0 is the missing-character box, so a code mapped to it counts as
                    // absent.
                    if (glyph != 0) set.Add(c);
                }
            }
            return set;
        }
        Assert.Fail("no Windows Unicode BMP cmap");
        return set;
    }
}
