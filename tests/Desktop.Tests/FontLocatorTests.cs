/*
 * Builds small font folders on disk and checks which file the locator picks from a list of roots.
 * xUnit makes a new instance per test, so the constructor and Dispose give each test its own empty
 * folder.
 */
using Marksman.Desktop.Ui;

namespace Marksman.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Put(string relative)
    {
        var p = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        // One byte is enough because the choice goes by file name; these files are not usable
        // fonts.
        File.WriteAllBytes(p, [0]);
        return p;
    }

    [Fact]
    public void NoFontsAnywhereMeansTheBuiltInFont()
    {
        Put("misc/cursor.pcf.gz");
        // Covers a folder without a suitable font and a root that does not exist; neither may
        // throw.
        Assert.Null(FontLocator.Find([_root, Path.Combine(_root, "missing")]));
    }

    [Fact]
    public void FindsAPreferredFontInANestedFolder()
    {
        var p = Put("truetype/liberation/LiberationSans-Regular.ttf");
        Assert.Equal(p, FontLocator.Find([Path.Combine(_root, "missing"), _root]));
    }

    [Fact]
    public void PrefersTheFirstFamilyEvenInALaterRoot()
    {
        var second = Path.Combine(_root, "b");
        Put("a/NotoSans-Regular.ttf");
        var dejavu = Put("b/dejavu/DejaVuSans.ttf");
        // Family order outranks root order: DejaVu Sans in the second root beats Noto Sans in the
        // first.
        Assert.Equal(dejavu, FontLocator.Find([Path.Combine(_root, "a"), second]));
    }
}
