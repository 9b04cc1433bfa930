using System.Globalization;

namespace Railhall.Game;

/// <summary>Reads money as the game writes it on labels: whole units below a thousand, "1.2K" above.</summary>
public static class Figures
{
    /// <summary>
    /// The amount a label shows; false for a label that shows none. A figure in thousands is rounded
    /// to a hundred, so the true amount lies within <paramref name="slack"/> of it either way.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<char> text, out int amount, out int slack)
    {
        amount = slack = 0;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '$') text = text[1..];
        bool thousands = text.Length > 0 && text[^1] == 'K';
        if (thousands) text = text[..^1];
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.CurrentCulture, out double value)) return false;
        amount = (int)Math.Round(thousands ? value * 1000 : value);
        slack = thousands ? 50 : 0;
        return true;
    }

    /// <summary>The least the label can mean: for a wallet, what is surely there.</summary>
    public static int AtLeast(ReadOnlySpan<char> text) => TryRead(text, out int amount, out int slack) ? Math.Max(0, amount - slack) : 0;

    /// <summary>The most the label can mean: for a price, what surely covers it; int.MaxValue for no figure.</summary>
    public static int AtMost(ReadOnlySpan<char> text) => TryRead(text, out int amount, out int slack) ? amount + slack : int.MaxValue;
}
