using Marksman.Engine;

namespace Marksman.Engine.Tests.UI;

public class TextTablesTests
{
    [Theory]
    [InlineData("stars_", 1, 3, "", new[] { "stars_1", "stars_2", "stars_3" })]   // a table that starts at one
    [InlineData("", 0, 2, " / 15 OPEN", new[] { "0 / 15 OPEN", "1 / 15 OPEN" })] // from nought, with a tail
    [InlineData("Close in ", 0, 0, "", new string[0])]                           // nothing asked, nothing made
    public void NumbersRunFromTheFirstForTheCountAsked(string prefix, int from, int count, string suffix, string[] expected)
    {
        Assert.Equal(expected, TextTables.Numbered(prefix, from, count, suffix));
    }
}
