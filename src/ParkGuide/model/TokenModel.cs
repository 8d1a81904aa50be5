namespace ParkGuide;

/// <summary>A server answer whose data is a TokenInfo; code and message are read as BaseModel from the same text.</summary>
public sealed class TokenModel
{
    public TokenInfo? data;
}
