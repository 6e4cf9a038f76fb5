namespace Ascent.Desktop.Records;

/// <summary>A climb worth keeping when it is the best of its kind: its name ("level-7"), its time (less is better) and the
/// game's own data of it (a ghost's track).</summary>
public sealed record KeptClimb(string Name, float Seconds, byte[] Data);
