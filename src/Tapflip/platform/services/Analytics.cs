// Analytics: named events with one named whole-number parameter. The local service appends
// them as JSON lines (time, event, parameter, value) to a file in the data folder.
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tapflip.Platform;

public interface IAnalytics
{
    void LogEvent(string eventName, string parameterName, int value);
}

public static class AnalyticsNames
{
    // The names analytics services use for these predefined events and their parameter.
    public const string PostScore = "post_score";
    public const string PresentOffer = "present_offer";
    public const string Score = "score";
}

public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    private readonly string _path;

    public FileAnalytics(string dataFolder) => _path = System.IO.Path.Combine(dataFolder, FileName);

    public void LogEvent(string eventName, string parameterName, int value)
    {
        // Written member by member: a serializer would look the members up by reflection.
        var line = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(line))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("o"));
            w.WriteString("event", eventName);
            w.WriteString("parameter", parameterName);
            w.WriteNumber("value", value);
            w.WriteEndObject();
        }
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
        File.AppendAllText(_path, Encoding.UTF8.GetString(line.WrittenSpan) + "\n");
    }
}

/// <summary>Keeps events in memory: tests read them.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Event, string Parameter, int Value)> Events { get; } = new();
    public void LogEvent(string eventName, string parameterName, int value) => Events.Add((eventName, parameterName, value));
}
