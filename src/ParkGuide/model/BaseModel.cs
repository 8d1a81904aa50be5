namespace ParkGuide;

/// <summary>The envelope of every API reply: code 0 means success, message is the server's explanation.</summary>
public sealed class BaseModel
{
    public int code;
    public string? message;
}
