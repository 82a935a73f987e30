using Tapflip.Platform;

namespace Tapflip.Tests.Engine;

public class TextFitTests
{
    /// <summary>The font the game draws with, measured from its file as the desktop painter measures it.</summary>
    internal static ITextMetrics GameFont()
    {
        var path = TextMetrics.FindFontFile();
        Assert.True(path != null, "no TrueType font on this machine: install fonts-dejavu-core or set TAPFLIP_FONT");
        return new TrueTypeMetrics(path!, Tapflip.Desktop.TextPainter.BaseSize);
    }

    // Widths raylib's MeasureTextEx gave for DejaVu Sans Bold loaded at 96 px, with the painter's spacing.
    [Theory]
    [InlineData("TAP TO PLAY", 46f, 294.30f)]
    [InlineData("Not enough coins: 140 more", 24f, 336.50f)]
    [InlineData("Level 11: Keys, doors and a long hint that runs off", 96f, 2409.00f)]
    [InlineData("é à ü ×", 24f, 83.13f)]
    public void The_font_file_measures_a_line_as_the_window_does(string line, float size, float raylibWidth)
    {
        var metrics = GameFont();
        if (!((TrueTypeMetrics)metrics).Source.Contains("DejaVuSans-Bold", StringComparison.Ordinal)) return; // figures are for that font
        Assert.Equal(raylibWidth, metrics.LineWidth(line, size), 1);
    }

    [Theory]
    // text, box width, box height, font size, then what comes out: size, lines, overflow
    [InlineData("PLAY", 300f, 80f, 40f, 40f, 1, false)]                          // fits as it is
    [InlineData("CONTINUE", 150f, 80f, 40f, 0f, 1, false)]                       // shrinks, above its minimum
    [InlineData("Jump over the gap and land on the far side", 300f, 200f, 40f, 28f, 0, false)] // minimum reached: wraps
    [InlineData("Supercalifragilistic", 60f, 200f, 40f, 0f, 1, true)]           // one word never fits: shrinks past the minimum and says so
    public void A_label_shrinks_to_its_minimum_then_wraps(string text, float width, float height, float size,
        float expectedSize, int expectedLines, bool overflow)
    {
        var metrics = GameFont();
        var fit = TextFit.Fit(text, width, height, size, size * UILabel.DefaultMinScale, metrics);
        Assert.Equal(overflow, fit.Overflow);
        if (expectedSize > 0) Assert.Equal(expectedSize, fit.Size, 2);
        if (expectedLines > 0) Assert.Equal(expectedLines, TextMetrics.LineCount(fit.Text));
        else Assert.True(TextMetrics.LineCount(fit.Text) > 1);
        if (!overflow)
        {
            var (w, h) = TextFit.Measure(fit.Text, fit.Size, metrics);
            Assert.InRange(w, 0, width);
            Assert.InRange(h, 0, height);
            Assert.InRange(fit.Size, size * UILabel.DefaultMinScale - 1e-3f, size);
        }
    }

    [Fact]
    public void A_label_works_its_fit_out_again_only_when_its_text_or_box_changes()
    {
        UILabel label = null!;
        _ = new EngineFixture(_ => label = new GameObject("label").AddComponent<UILabel>());
        label.Text = "A rather long caption";
        label.FontSize = 40;
        var metrics = GameFont();
        var first = label.Fit(200, 60, metrics);
        Assert.Same(first.Text, label.Fit(200, 60, metrics).Text);
        label.Text = "Short";
        Assert.Equal("Short", label.Fit(200, 60, metrics).Text);
        Assert.Equal(40, label.Fit(200, 60, metrics).Size);
    }
}
