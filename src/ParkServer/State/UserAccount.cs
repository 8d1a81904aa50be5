namespace ParkServer.State;

/// <summary>One user as the server keeps it (saved in the state file).</summary>
public sealed class UserAccount
{
    public string UserId { get; set; } = "";
    public string Mobile { get; set; } = "";
    public string NickName { get; set; } = "";
    public string Gender { get; set; } = "";
    public string Language { get; set; } = "";
    public string City { get; set; } = "";
    public string Province { get; set; } = "";
    public string Country { get; set; } = "";
    public string AvatarUrl { get; set; } = "";
    public string Source { get; set; } = "";
    public string Token { get; set; } = "";
    /// <summary>Tokens that later logins replaced, newest last; a request signed with one of them is a relogin case.</summary>
    public List<string> ReplacedTokens { get; set; } = [];
    public long TokenCtime { get; set; }
    public long TokenExpire { get; set; }
    public long Ctime { get; set; }
    public long Mtime { get; set; }
    public List<string> UnlockedAwardids { get; set; } = [];
    public List<string> UnlockedPortalids { get; set; } = [];
    public List<string> UnlockedPhotoboxids { get; set; } = [];
    public List<string> UnlockedGardenids { get; set; } = [];
    public List<string> UnlockedMagicids { get; set; } = [];
    /// <summary>Best score per game key.</summary>
    public Dictionary<string, int> GameScores { get; set; } = [];
    /// <summary>Use reports ("photobox:白鹭群飞", "portal:浮石地宫", "route:…") and how often each came.</summary>
    public Dictionary<string, int> Uses { get; set; } = [];
    public long LastHeartbeat { get; set; }
}
