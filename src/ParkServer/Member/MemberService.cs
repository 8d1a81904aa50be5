/*
 * Answers the three member operations on the shared park state. Handle parses the body, has the
 * signature checked over the inner data object, validates the mobile number and only then runs the
 * operation through state.Change or state.Read. Each outcome, refusals included, goes through
 * Reply, which also works out the member's level from the points. The level is never stored, so it
 * follows the points by itself.
 */
using System.Text.Json;
using ParkServer.Api;
using ParkServer.Security;
using ParkServer.State;

namespace ParkServer.Member;

/// <summary>
/// The loyalty-points service: create a member, add the points of an event, read level and points. Requests carry the
/// eight signed headers; the body is {"data": {…}} and the signature covers the inner object's text as sent.
/// Answers are {code, message, data} with a string code ("200" on success).
/// </summary>
public sealed class MemberService(ParkState state, MemberSignatureCheck check)
{
    public const string CodeOk = "200";
    public const string CodeBadRequest = "400";
    public const string CodeUnauthorized = "401";
    public const string CodeNotMember = "404";

    /// <summary>
    /// Points per event type, matched case-sensitively; a type missing here is refused with
    /// CodeBadRequest.
    /// </summary>
    private static readonly Dictionary<string, double> EventPoints = new(StringComparer.Ordinal)
    {
        ["REGISTER"] = 5, ["FACE_RECOGNITION"] = 20, ["PERSONAL_INFORMATION"] = 20, ["APP_DOWNLOAD"] = 50, ["SHARE"] = 10,
    };

    /// <summary>
    /// Must stay sorted from most points to fewest, because Reply takes the first row whose
    /// threshold is reached: 300 points give V3, 299 give V2. The 0 row catches the members below
    /// 100.
    /// </summary>
    private static readonly (double Points, string Level, string Name)[] Levels =
    [
        (1000, "V4", "钻石会员"), (300, "V3", "金卡会员"), (100, "V2", "银卡会员"), (0, "V1", "普通会员"),
    ];

    /// <summary>Handles one call; <paramref name="operation"/> is "create", "calculation" or "get".</summary>
    public object Handle(string operation, ReadOnlyMemory<byte> body, Func<string, string?> header, long now)
    {
        JsonElement data;
        try
        {
            using var doc = ServerJson.ParseStrict(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var inner) || inner.ValueKind != JsonValueKind.Object)
                return Reply(CodeBadRequest, "请求体应为{\"data\":{…}}");
            // The document is disposed when the try block ends; the clone keeps the element, and
            // its raw text for the signature check, usable afterwards.
            data = inner.Clone();
        }
        catch (JsonException)
        {
            return Reply(CodeBadRequest, "请求体不是有效的JSON");
        }

        // Checks the raw text rather than a reserialised object, since different spacing or member
        // order would change what was signed. A null result means accepted; otherwise it is the
        // message to send back.
        var refusal = check.Verify(header, data.GetRawText(), now);
        if (refusal != null) return Reply(CodeUnauthorized, refusal);

        var mobile = Text(data, "mobile");
        if (mobile is not { Length: 11 }) return Reply(CodeBadRequest, "mobile无效");
        switch (operation)
        {
            case "create":
                var uid = Text(data, "uid");
                if (string.IsNullOrEmpty(uid)) return Reply(CodeBadRequest, "uid无效");
                var status = Text(data, "status") ?? "001";
                if (status is not ("001" or "002" or "003")) return Reply(CodeBadRequest, "status无效");
                // Creating is repeatable: a mobile that already has a member gets that member
                // back, and the uid and status of the new request are ignored.
                return state.Change(s =>
                {
                    var member = s.MemberByMobile(mobile);
                    if (member == null) s.AddMember(member = new MemberAccount { Uid = uid, Mobile = mobile, Status = status, Ctime = now });
                    return Reply(CodeOk, "success", member);
                });
            case "calculation":
                var eventType = Text(data, "eventType");
                if (eventType == null || !EventPoints.TryGetValue(eventType, out var points)) return Reply(CodeBadRequest, "eventType无效");
                return state.Change(s =>
                {
                    var member = s.MemberByMobile(mobile);
                    if (member == null) return Reply(CodeNotMember, "会员不存在");
                    member.Integral += points;
                    member.Events.Add(eventType);
                    // Keeps the last 200 events; one is added per call, so removing one is enough.
                    // The points of a dropped event remain in Integral.
                    if (member.Events.Count > 200) member.Events.RemoveAt(0);
                    return Reply(CodeOk, "success", member);
                });
            case "get":
                return state.Read(s => s.MemberByMobile(mobile) is { } member ? Reply(CodeOk, "success", member) : Reply(CodeNotMember, "会员不存在"));
            default:
                return Reply(CodeBadRequest, "未知的接口");
        }
    }

    /// <summary>
    /// A missing member and one of another JSON type both give null, so a mobile sent as a number
    /// is refused like an absent one.
    /// </summary>
    private static string? Text(JsonElement data, string name) =>
        data.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Without a member, data is an explicit null, so the answer keeps the same three fields.
    /// </summary>
    private static object Reply(string code, string message, MemberAccount? member = null)
    {
        if (member == null) return new { code, message, data = (object?)null };
        var level = Levels.First(l => member.Integral >= l.Points);
        return new
        {
            code,
            message,
            data = new
            {
                userId = member.Uid,
                vipLevel = level.Level,
                vipName = level.Name,
                integral = (float)member.Integral,
                vipIdentity = "member",
                accountStatus = member.Status == "001" ? 1 : 0,
            },
        };
    }
}
