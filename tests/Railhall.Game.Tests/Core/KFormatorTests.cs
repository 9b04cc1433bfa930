/*
 * Pins the text that GD.KFormator makes of a money amount, and the return of GD's shared values to
 * their start when a harness is disposed. The culture test swaps the thread's current culture and
 * has to put it back.
 */
using System.Globalization;

namespace Railhall.Game.Tests;

public class KFormatorTests
{
    /// <summary>
    /// From 999.5 up the text is in thousands with one decimal: 12345 gives 12.3K. Amounts over
    /// 100000 stay at 100.0K, negatives read 0, and 12.5 keeps its fraction.
    /// </summary>
    [Theory]
    [InlineData(-5f, "0")]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.5f, "1.0K")]
    [InlineData(1000f, "1.0K")]
    [InlineData(1049f, "1.0K")]
    [InlineData(1050f, "1.1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(100000f, "100.0K")]
    [InlineData(250000f, "100.0K")]
    [InlineData(12.5f, "12.5")]
    public void Formats_money(float input, string expected) => Assert.Equal(expected, GD.KFormator(input));

    [Fact]
    public void Not_a_number_and_negative_zero_read_0()
    {
        Assert.Equal("0", GD.KFormator(float.NaN));
        Assert.Equal("0", GD.KFormator(-0f));
    }

    [Fact]
    public void Uses_the_current_cultures_separator()
    {
        var saved = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so the separator is changed on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1,5K", GD.KFormator(1500));
            Assert.Equal("12,5", GD.KFormator(12.5f));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Shared_values_return_to_their_start_with_the_world()
    {
        using (var w = new GameHarness())
        {
            GD.pickUpTime = 3f;
            GD.isStadyCam = true;
            GD.MoneyRef = w.Create().Transform;
        }
        // Read after the using block, because disposal does the reset.
        Assert.Equal(1f, GD.pickUpTime);
        Assert.False(GD.isStadyCam);
        Assert.Null(GD.MoneyRef);
    }
}
