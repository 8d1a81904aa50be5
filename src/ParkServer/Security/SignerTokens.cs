namespace ParkServer.Security;

/// <summary>A user's current login token, the tokens later logins replaced, and when the current one expires (Unix seconds).</summary>
public sealed record SignerTokens(string Current, IReadOnlyList<string> Replaced, long ExpiresAt);
