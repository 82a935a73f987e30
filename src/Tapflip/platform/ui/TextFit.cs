// Fitting a label's text into its box: the text keeps its size when it fits; otherwise it
// shrinks, down to the label's smallest size; below that it wraps at spaces, and only when
// even the wrapped text is too big does it shrink further (and the fit says it overflowed).
using System.Text;

namespace Tapflip.Platform;

public readonly record struct FittedText(string Text, float Size, float Width, float Height, bool Overflow);

public static class TextFit
{
    /// <summary>Each further try is this much smaller.</summary>
    private const float ShrinkStep = 0.94f;
    /// <summary>No text is drawn smaller than this share of its smallest size.</summary>
    private const float LastResort = 0.5f;

    public static FittedText Fit(string text, float width, float height, float size, float minSize, ITextMetrics metrics)
    {
        minSize = Math.Min(minSize, size);
        var (w, h) = Measure(text, size, metrics);
        if (w <= width && h <= height) return new FittedText(text, size, w, h, false);

        // Width and height both grow linearly with the size: the largest size that fits at once.
        float unit = Math.Max(w / size, 1e-6f), unitH = h / size;
        float shrunk = Math.Min(width / unit, height / unitH);
        if (shrunk >= minSize)
        {
            var (sw, sh) = Measure(text, shrunk, metrics);
            return new FittedText(text, shrunk, sw, sh, false);
        }

        for (float s = minSize; s >= minSize * LastResort; s *= ShrinkStep)
        {
            var wrapped = Wrap(text, width, s, metrics);
            var (ww, wh) = Measure(wrapped, s, metrics);
            if (ww <= width && wh <= height) return new FittedText(wrapped, s, ww, wh, s < minSize);
        }
        float last = minSize * LastResort;
        var rest = Wrap(text, width, last, metrics);
        var (rw, rh) = Measure(rest, last, metrics);
        return new FittedText(rest, last, rw, rh, true);
    }

    /// <summary>The widest line and the block's height.</summary>
    public static (float Width, float Height) Measure(string text, float size, ITextMetrics metrics)
    {
        float widest = 0;
        int lines = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = Math.Max(widest, metrics.LineWidth(text.AsSpan(start, i - start), size));
            lines++;
            start = i + 1;
        }
        return (widest, TextMetrics.BlockHeight(lines, size));
    }

    /// <summary>Breaks each line at spaces so no line is wider than the width (a single word may still be).</summary>
    public static string Wrap(string text, float width, float size, ITextMetrics metrics)
    {
        var result = new StringBuilder(text.Length + 8);
        var paragraphs = text.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            var words = paragraphs[p].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var line = new StringBuilder();
            foreach (var word in words)
            {
                if (line.Length == 0) { line.Append(word); continue; }
                string tried = line + " " + word;
                if (metrics.LineWidth(tried, size) <= width) line.Append(' ').Append(word);
                else
                {
                    result.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
            }
            result.Append(line);
        }
        return result.ToString();
    }
}

/// <summary>One text's fit, worked out again only when the text, its sizes, the box or the measure change.</summary>
public sealed class TextFitCache
{
    private FittedText _fit;
    private (string? Text, float Size, float Min, float W, float H, ITextMetrics? Metrics) _key;

    public FittedText Fit(string text, float size, float minSize, float width, float height, ITextMetrics metrics)
    {
        var key = (text, size, minSize, width, height, metrics);
        if (!ReferenceEquals(_key.Text, text) || _key != key)
        {
            _fit = TextFit.Fit(text, width, height, size, minSize, metrics);
            _key = key;
        }
        return _fit;
    }
}
