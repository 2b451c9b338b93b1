using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>One frame of a recording: its length in game seconds and the input fed before it.</summary>
public readonly record struct RecordedFrame(float Duration, FrameInput Input);
