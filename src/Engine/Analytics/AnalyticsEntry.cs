using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LoungeRush.Engine.Analytics;

/// <summary>
/// One recorded analytics event. As a JSON line (<see cref="ToJsonLine"/>):
/// <c>{"event":"custom","name":"chair_bought","time":12.5,"frame":750,"utc":"2026-01-02T03:04:05Z"}</c>,
/// with <c>name</c> only for custom events and <c>level</c> only for level events.
/// </summary>
/// <param name="Kind">What happened.</param>
/// <param name="Name">The custom event's name; null for the other kinds.</param>
/// <param name="Level">The level number of a level event; null for the other kinds.</param>
/// <param name="Time">Game time in seconds when it was recorded (0 before the first frame).</param>
/// <param name="Frame">The frame number when it was recorded.</param>
/// <param name="Utc">Wall-clock time when it was recorded, in UTC, to the second.</param>
public sealed record AnalyticsEntry(AnalyticsEventKind Kind, string? Name, int? Level, double Time, long Frame, DateTime Utc)
{
    /// <summary>The name of <see cref="Kind"/> as it appears in the JSON line.</summary>
    public string EventName => Kind switch
    {
        AnalyticsEventKind.Initialize => "initialize",
        AnalyticsEventKind.Custom => "custom",
        AnalyticsEventKind.LevelStart => "level_start",
        _ => "level_complete",
    };

    /// <summary>The entry as one line of JSON, without the line break.</summary>
    public string ToJsonLine()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", EventName);
            if (Name is not null)
                json.WriteString("name", Name);
            if (Level is { } level)
                json.WriteNumber("level", level);
            json.WriteNumber("time", Math.Round(Time, 3));
            json.WriteNumber("frame", Frame);
            json.WriteString("utc", Utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
