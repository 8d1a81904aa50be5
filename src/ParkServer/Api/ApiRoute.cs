namespace ParkServer.Api;

/// <summary>One endpoint: its path, verb, whether it must be signed, and its handler.</summary>
public sealed record ApiRoute(string Path, string Method, bool Signed, Func<ApiRequest, ApiResult> Handle);
