namespace ParkServer.Content;

/// <summary>A byte range of a content file to send.</summary>
public sealed record FileSlice(string Path, long Offset, long Length);
