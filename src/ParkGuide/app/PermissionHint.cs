namespace ParkGuide;

/// <summary>The two-button hint that sends the visitor to the system settings for a permission asked before.</summary>
public sealed record PermissionHint(string Title, string Content, string LeftText, Action OnLeft, string RightText, Action OnRight);
