using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>
/// Amounts on labels. Coins change on every output, but what a label shows changes far less often:
/// the text is written into a buffer and becomes a string only when it differs from the shown one.
/// </summary>
public static class AmountText
{
    private const int Room = BigNumber.MaxTextLength + 16;

    /// <summary>Shows the amount's display text (as <see cref="BigNumber.ToString()"/>) followed by <paramref name="suffix"/>.</summary>
    public static void ShowAmount(this Label label, BigNumber value, string suffix = "", bool withUnit = true)
    {
        Span<char> text = stackalloc char[Room];
        if (value.TryFormat(text, out int n, null, withUnit) && suffix.AsSpan().TryCopyTo(text[n..]))
            label.SetText(text[..(n + suffix.Length)]);
        else
            label.Text = (withUnit ? value.ToString() : value.ToString_onlyDouble()) + suffix;
    }
}
