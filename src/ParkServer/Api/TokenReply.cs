namespace ParkServer.Api;

/// <summary>The login token: the user id sent with every signed request and the secret that keys its signature.</summary>
public sealed record TokenReply(string UserId, string Token, long Ctime, long Expire);
