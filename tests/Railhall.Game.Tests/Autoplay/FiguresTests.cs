/*
 * Checks that Figures turns a shortened money label back into the lowest and highest amount it can
 * stand for.
 */
namespace Railhall.Game.Tests;

public class FiguresTests
{
    [Theory]
    [InlineData(25)]
    [InlineData(999)]
    // Shown in thousands from here on, rounded to a hundred.
    [InlineData(1000)]
    [InlineData(1049)]
    [InlineData(1050)]
    [InlineData(12345)]
    public void A_label_written_as_the_game_writes_money_reads_back_within_what_it_can_mean(int amount)
    {
        string shown = GD.KFormator(amount);

        Assert.InRange(amount, Figures.AtLeast(shown), Figures.AtMost(shown));
        // The dollar sign must not hinder reading, and the bounds may not pass by being uselessly
        // wide.
        Assert.InRange(Figures.AtMost("$" + shown) - Figures.AtLeast("$" + shown), 0, 100);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Max")]
    [InlineData("n/a")]
    public void A_label_with_no_figure_is_no_money_in_a_wallet_and_no_price_the_wallet_covers(string shown)
    {
        Assert.Equal(0, Figures.AtLeast(shown));
        Assert.Equal(int.MaxValue, Figures.AtMost(shown));
    }
}
