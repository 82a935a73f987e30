// How wide a line of text is: the seam between text layout and the font that draws it. The
// desktop host gives the measure of the font it draws with; headless runs and tests read the
// same font file's advance widths (TrueTypeMetrics), or fall back to a rough estimate.
namespace Tapflip.Platform;

public interface ITextMetrics
{
    /// <summary>Width of one line (no line breaks) at a font size, in the same units as the size.</summary>
    float LineWidth(ReadOnlySpan<char> line, float size);
}

public static class TextMetrics
{
    /// <summary>Line pitch as a share of the font size; the desktop text painter draws with it.</summary>
    public const float LineHeight = 1.15f;
    /// <summary>Gap between two letters as a share of the font size.</summary>
    public const float Spacing = 0.02f;

    /// <summary>Half an em a letter: for runs with no font at all.</summary>
    public static readonly ITextMetrics Estimate = new EstimateMetrics();

    /// <summary>Where a bold sans-serif font usually lives; TAPFLIP_FONT comes first.</summary>
    public static readonly string[] FontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    /// <summary>The font file the game draws with, or null when the machine has none.</summary>
    public static string? FindFontFile()
    {
        var chosen = Environment.GetEnvironmentVariable("TAPFLIP_FONT");
        if (!string.IsNullOrWhiteSpace(chosen) && File.Exists(chosen)) return chosen;
        foreach (var path in FontCandidates) if (File.Exists(path)) return path;
        return null;
    }

    public static int LineCount(ReadOnlySpan<char> text)
    {
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        return lines;
    }

    /// <summary>Height of a block of lines at a size.</summary>
    public static float BlockHeight(int lines, float size) => lines * size * LineHeight;

    private sealed class EstimateMetrics : ITextMetrics
    {
        public float LineWidth(ReadOnlySpan<char> line, float size) =>
            line.IsEmpty ? 0 : line.Length * size * 0.62f + (line.Length - 1) * size * Spacing;
    }
}
