// The settings a host hands a world when it starts it: the game's TAPFLIP_ variables, read
// from the process environment once, by the host. Scene builders read them here, so a world
// built by a test or a tool sees only what it was handed.
namespace Tapflip.Platform;

public sealed class LaunchSettings
{
    public const string Prefix = "TAPFLIP_";
    public static readonly LaunchSettings None = new(new Dictionary<string, string>());

    private readonly IReadOnlyDictionary<string, string> _values;

    public LaunchSettings(IReadOnlyDictionary<string, string> values) => _values = values;

    /// <summary>The value of a setting, or null when it was not given.</summary>
    public string? this[string name] => _values.TryGetValue(name, out var v) ? v : null;

    /// <summary>The TAPFLIP_ variables of this process, as they are now.</summary>
    public static LaunchSettings FromEnvironment()
    {
        var values = new Dictionary<string, string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
            if (e.Key is string key && key.StartsWith(Prefix, StringComparison.Ordinal) && e.Value is string value)
                values[key] = value;
        return new LaunchSettings(values);
    }
}
