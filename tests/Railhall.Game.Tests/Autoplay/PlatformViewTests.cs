/*
 * Checks how the train's load display is read from text into a count and a maximum.
 */
namespace Railhall.Game.Tests;

public class PlatformViewTests
{
    [Theory]
    [InlineData("0/10", true, 0, 10)]
    [InlineData("3/10", true, 3, 10)]
    [InlineData("26/26", true, 26, 26)]
    [InlineData("", false, 0, 0)]
    [InlineData("/10", false, 0, 0)]
    [InlineData("3/", false, 3, 0)]
    [InlineData("Clean Train", false, 0, 0)]
    public void Reads_the_load_display(string text, bool read, int count, int max)
    {
        // The out values count even on failure: "3/" gives 3 and 0.
        Assert.Equal(read, PlatformView.ReadLoad(text, out int c, out int m));
        Assert.Equal((count, max), (c, m));
    }
}
