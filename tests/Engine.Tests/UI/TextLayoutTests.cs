/*
 * Checks how a text field wraps and sizes itself, and when it lays out again. Widths come from
 * estimates, so the expected numbers can be worked out by hand from the font size.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Headless text layout: widths are estimated (CJK full width, Latin 0.55 of the size, a space 0.3).</summary>
[Collection("Engine")]
public sealed class TextLayoutTests
{
    /// <summary>
    /// At size 20 a CJK character is 20 wide and two lines are 20 + 3 + 20 = 43 high. Eight
    /// characters at width 100 wrap as 5 and 3; None keeps the 30 height although two lines result.
    /// </summary>
    [Theory]
    [InlineData(UITextAutoSize.Both, "虚空围城", 100f, 80f, 20f, 1)]
    [InlineData(UITextAutoSize.Both, "虚空\n围城", 100f, 40f, 43f, 2)]
    [InlineData(UITextAutoSize.Height, "虚空围城虚空围城", 100f, 100f, 43f, 2)]
    [InlineData(UITextAutoSize.None, "虚空围城虚空围城", 100f, 100f, 30f, 2)]
    [InlineData(UITextAutoSize.Height, "lv. 12 lv. 34", 80f, 80f, 43f, 2)]
    public void A_text_sizes_itself_or_wraps_at_its_width_as_its_auto_size_says(UITextAutoSize mode, string text, float width, float w, float h, int lines)
    {
        using var kit = new UIKit(loadSample: false);
        var t = new UIText { AutoSize = mode, FontSize = 20, Width = width, Height = 30 };
        t.Text = text;

        Assert.Equal(new Vector2(w, h), t.Size);
        Assert.Equal(lines, t.Layout.Lines.Count);
        Assert.Equal(text.Replace("\n", "").Replace(" ", ""), string.Concat(t.Layout.Lines).Replace(" ", ""));
    }

    [Fact]
    public void A_changed_text_lays_out_again_and_an_unchanged_one_keeps_its_layout()
    {
        using var kit = new UIKit(loadSample: false);
        var t = new UIText { FontSize = 20, Text = "123" };
        var first = t.Layout.Lines[0];
        float w = t.Width;

        t.Text = "123";
        // The same line object shows that the layout was kept, not rebuilt to equal content.
        Assert.Same(first, t.Layout.Lines[0]);
        t.Text = "12345";
        Assert.True(t.Width > w);
        t.FontSize = 40;
        Assert.Equal(40f, t.Height);
    }
}
