using ParkServer.Park;
using ParkServer.State;

namespace EndToEnd.Tests;

/// <summary>A member the stand-in will know, with one garden unlocked (its marker scan is not part of the run).</summary>
public static class SeededMember
{
    public static void Write(string dataHome, string userId, string phone, string nickName, string gardenKey)
    {
        using var state = new ParkState(Path.Combine(dataHome, "parkguide", "server"), _ => { });
        state.Change(s =>
        {
            s.AddUser(new UserAccount
            {
                UserId = userId,
                Mobile = phone,
                NickName = nickName,
                Source = "手机号注册",
                UnlockedGardenids = [ServerIds.Of(gardenKey)],
            });
            return 0;
        });
    }
}
