/*
 * Pins down the colour helpers: conversion to and from hex text, brightness and solid textures,
 * including how they round and what they do with alpha.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class ColorTests
{
    /// <summary>
    /// Half of 255 is 127.5, which floors to 7F where rounding would give 80. Alpha never reaches
    /// the text.
    /// </summary>
    [Fact]
    public void HexFromColor_floors_each_channel()
    {
        var orange = new Color(1f, 0.5f, 0f, 1f);
        Assert.Equal("#FF7F00", Helper.HexFromColor(orange, true));
        Assert.Equal("FF7F00", Helper.HexFromColor(orange with { A = 0.2f }, false));
    }

    /// <summary>
    /// Leading # signs are dropped however many there are, and a pair that is absent or unreadable
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData("#12AB7F", 0x12, 0xAB, 0x7F)]
    [InlineData("##ff7f00", 0xFF, 0x7F, 0x00)]
    [InlineData("#FF", 0xFF, 0, 0)]
    [InlineData("zz7F00", 0, 0x7F, 0)]
    public void ColorFromHex_reads_three_pairs_and_is_opaque(string hex, int r, int g, int b) =>
        Assert.Equal(Helper.ColorFromInt(r, g, b, 255), Helper.ColorFromHex(hex));

    [Fact]
    public void Hex_round_trips_byte_colours()
    {
        var c = Helper.ColorFromInt(18, 52, 200, 255);
        Assert.Equal(c, Helper.ColorFromHex(Helper.HexFromColor(c, true)));
    }

    /// <summary>
    /// A negative factor scales toward 0: 100 * 0.5 = 50. A positive one covers that share of the
    /// way to 255: 100 + 155 * 0.5 = 177.5, floored to 177. The alpha of 40 becomes 255.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 100, 50)]
    [InlineData(0.5f, 100, 177)]
    [InlineData(0f, 100, 100)]
    public void ChangeColorBrightness_moves_toward_black_or_white_and_stays_opaque(float factor, int channel, int expected)
    {
        var c = Helper.ChangeColorBrightness(Helper.ColorFromInt(channel, channel, channel, 40), factor);
        Assert.Equal(Helper.ColorFromInt(expected, expected, expected, 255), c);
    }

    [Fact]
    public void MakeTex_fills_and_applies()
    {
        var tex = Helper.MakeTex(3, 2, Color.Red);
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        Assert.All(tex.GetPixels(), p => Assert.Equal(Color.Red, p));
        // A clean texture shows that the pixels were applied as well as set.
        Assert.False(tex.IsDirty);
    }
}
