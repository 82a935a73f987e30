// One setting a level file may give an element's cell ("@ x,y key=value"): its key, the
// kind of value it takes and the value it has when the file gives none.
using System.Globalization;

namespace Tapflip.Scenes.Elements;

public enum SettingKind
{
    /// <summary>A number from -limit to limit.</summary>
    Number,
    /// <summary>A number above 0.</summary>
    Positive,
    /// <summary>A number of 0 or more.</summary>
    NotNegative,
    /// <summary>One of a few words.</summary>
    Choice,
}

public sealed class ElementSetting
{
    public string Key { get; }
    public SettingKind Kind { get; }
    /// <summary>The value as a file would write it.</summary>
    public string Default { get; }
    /// <summary>The words a choice takes; empty for numbers.</summary>
    public IReadOnlyList<string> Options { get; }
    private readonly float _number;
    private readonly float _limit;

    // Timings are seconds; nothing in a level waits longer than this.
    public const float MaxSeconds = 60f;

    private ElementSetting(string key, SettingKind kind, string fallback, float number, float limit, string[] options)
    {
        Key = key;
        Kind = kind;
        Default = fallback;
        _number = number;
        _limit = limit;
        Options = options;
    }

    public static ElementSetting Number(string key, float fallback, float limit) => Numeric(key, SettingKind.Number, fallback, limit);
    public static ElementSetting Positive(string key, float fallback) => Numeric(key, SettingKind.Positive, fallback, MaxSeconds);
    public static ElementSetting NotNegative(string key, float fallback) => Numeric(key, SettingKind.NotNegative, fallback, MaxSeconds);

    /// <summary>A word from <paramref name="options"/>, the first being the default.</summary>
    public static ElementSetting Choice(string key, params string[] options) => new(key, SettingKind.Choice, options[0], 0, 0, options);

    private static ElementSetting Numeric(string key, SettingKind kind, float fallback, float limit) =>
        new(key, kind, fallback.ToString(CultureInfo.InvariantCulture), fallback, limit, []);

    /// <summary>The cell's number for this setting, or the default; a value out of range is refused.</summary>
    public float Read(PieceContext ctx)
    {
        float v = ctx.FloatSetting(Key, _number);
        // The negated tests refuse NaN too.
        if (Kind == SettingKind.Positive && !(v > 0 && v <= _limit))
            throw ctx.Fail($"a number above 0 for '{Key}' (at most {_limit}), not '{ctx.Setting(Key)}'");
        if (Kind == SettingKind.NotNegative && !(v >= 0 && v <= _limit))
            throw ctx.Fail($"a number of 0 or more for '{Key}' (at most {_limit}), not '{ctx.Setting(Key)}'");
        if (Kind == SettingKind.Number && !(v >= -_limit && v <= _limit))
            throw ctx.Fail($"a number from {-_limit} to {_limit} for '{Key}', not '{ctx.Setting(Key)}'");
        return v;
    }

    /// <summary>The cell's word for this choice, or the default; a word not offered is refused.</summary>
    public string ReadChoice(PieceContext ctx)
    {
        var value = ctx.Setting(Key) ?? Default;
        if (!Options.Contains(value)) throw ctx.Fail($"{string.Join(" or ", Options)} for '{Key}', not '{value}'");
        return value;
    }
}
