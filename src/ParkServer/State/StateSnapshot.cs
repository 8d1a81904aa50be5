using ParkServer.Park;

namespace ParkServer.State;

/// <summary>The whole saved state: the JSON of the state file.</summary>
public sealed class StateSnapshot
{
    public int Version { get; set; } = 1;
    public List<UserAccount> Users { get; set; } = [];
    public List<SentComment> Comments { get; set; } = [];
    public List<MemberAccount> Members { get; set; } = [];

    public UserAccount? UserById(string userId) => Users.FirstOrDefault(u => u.UserId == userId);

    public UserAccount? UserByMobile(string mobile) => Users.FirstOrDefault(u => u.Mobile == mobile);

    public MemberAccount? MemberByMobile(string mobile) => Members.FirstOrDefault(m => m.Mobile == mobile);
}
