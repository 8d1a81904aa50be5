using ParkServer.Park;

namespace ParkServer.State;

/// <summary>
/// Users, comments and members in memory, looked up by key. During a change every record it looks up or adds is
/// noted, so that only those rows are written back.
/// </summary>
public sealed class StateSnapshot
{
    private readonly Dictionary<string, UserAccount> mUsersById = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UserAccount> mUsersByMobile = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MemberAccount> mMembersByMobile = new(StringComparer.Ordinal);
    private readonly List<SentComment> mComments = [];
    private List<object>? mTouched;

    public IEnumerable<UserAccount> Users => mUsersById.Values;

    public IReadOnlyList<SentComment> Comments => mComments;

    public IEnumerable<MemberAccount> Members => mMembersByMobile.Values;

    public UserAccount? UserById(string userId) => Touch(mUsersById.GetValueOrDefault(userId));

    public UserAccount? UserByMobile(string mobile) => Touch(mUsersByMobile.GetValueOrDefault(mobile));

    public MemberAccount? MemberByMobile(string mobile) => Touch(mMembersByMobile.GetValueOrDefault(mobile));

    public void AddUser(UserAccount user)
    {
        mUsersById.Add(user.UserId, user);
        mUsersByMobile.Add(user.Mobile, user);
        Touch(user);
    }

    public void AddComment(SentComment comment)
    {
        mComments.Add(comment);
        Touch(comment);
    }

    public void AddMember(MemberAccount member)
    {
        mMembersByMobile.Add(member.Mobile, member);
        Touch(member);
    }

    /// <summary>Starts noting the records a change touches.</summary>
    internal void BeginChange() => mTouched = [];

    /// <summary>The records the change touched, each once, in the order it first touched them.</summary>
    internal IReadOnlyList<object> EndChange()
    {
        var touched = mTouched ?? [];
        mTouched = null;
        return touched.Distinct(ReferenceEqualityComparer.Instance).ToList();
    }

    private T? Touch<T>(T? record) where T : class
    {
        if (record != null) mTouched?.Add(record);
        return record;
    }
}
