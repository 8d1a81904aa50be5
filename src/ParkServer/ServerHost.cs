using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using ParkServer.Api;
using ParkServer.Content;
using ParkServer.Faults;
using ParkServer.Logging;
using ParkServer.Member;
using ParkServer.Park;
using ParkServer.Routing;
using ParkServer.Security;
using ParkServer.State;

namespace ParkServer;

/// <summary>
/// The stand-in server on 127.0.0.1: the park's API under "/arapi/", the member service, the walking route and the
/// content files under "/files/". Start it with <see cref="StartAsync"/>; port 0 picks a free port.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    private const int MaxBodyBytes = 1 << 20;

    private readonly WebApplication mApp;
    private readonly TimeProvider mClock;
    private readonly Action<string> mConsole;
    private readonly Dictionary<string, ApiRoute> mRoutes;
    private readonly ApiSignatureCheck mSignatures;
    private readonly ParkState mState;
    private readonly SmsCodes mSms;
    private readonly MemberService mMembers;
    private readonly WalkingRouteService mWalking;
    private readonly ContentServer mContent;
    private readonly ContentFiles mFiles;

    private ServerHost(WebApplication app, ServerSettings settings, string dataFolder, TimeProvider clock, Action<string> console)
    {
        mApp = app;
        mClock = clock;
        mConsole = console;
        Settings = settings;

        var park = ParkCatalogue.Build();
        var files = ContentBuilder.Build(dataFolder, park.Plan.Requests);
        park.Plan.ApplySizes(files.Sizes);
        mFiles = files;
        mContent = new ContentServer(files);
        mState = new ParkState(dataFolder, console);
        mSms = new SmsCodes(settings.SmsCodeLifetimeSeconds);
        mSignatures = new ApiSignatureCheck(settings.SignatureWindowSeconds);
        mMembers = new MemberService(mState, new MemberSignatureCheck(settings.MemberAppKey, settings.MemberAppSecret, settings.SignatureWindowSeconds));
        mWalking = new WalkingRouteService(WalkwayGraph.OfPark(), settings.MapKey, settings.WalkingRouteMaxMeters);

        var accounts = new AccountApi(settings, mState, mSms, console);
        mRoutes = accounts.Routes()
            .Concat(new ListApi(park).Routes())
            .Concat(new ProgressApi(park, mState, accounts).Routes())
            .Concat(new CommentApi(park, mState).Routes())
            .ToDictionary(r => r.Path, StringComparer.Ordinal);
    }

    public ServerSettings Settings { get; }

    /// <summary>"http://127.0.0.1:port", no trailing slash.</summary>
    public Uri BaseUrl { get; private set; } = null!;

    public RequestLog Log { get; } = new();

    public FaultSwitch Faults { get; } = new();

    /// <summary>Serves an extra file at "/files/" + <paramref name="name"/> (tests and benchmarks); the name must be plain.</summary>
    public Uri PublishFile(string name, string path)
    {
        mFiles.Publish(name, path);
        return new Uri(BaseUrl, ContentPlan.FilesPath + name);
    }

    /// <summary>The last text-message code sent to the number, for tests.</summary>
    public string? LastSmsCode(string phone) => mSms.Last(phone);

    public static async Task<ServerHost> StartAsync(ServerSettings settings, string dataFolder, int port = 0, TextWriter? console = null, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options =>
        {
            options.Listen(IPAddress.Loopback, port);
            options.AddServerHeader = false;
        });
        var app = builder.Build();
        Action<string> write = console == null ? _ => { } : line => { lock (console) console.WriteLine(line); };
        var host = new ServerHost(app, settings, dataFolder, clock ?? TimeProvider.System, write);
        app.Run(host.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        host.BaseUrl = new Uri(address.TrimEnd('/'));
        if (console != null) host.Log.Added += entry => write("[request] " + entry);
        return host;
    }

    public async ValueTask DisposeAsync()
    {
        await mApp.StopAsync().ConfigureAwait(false);
        await mApp.DisposeAsync().ConfigureAwait(false);
    }

    private long Now => mClock.GetUtcNow().ToUnixTimeSeconds();

    private async Task HandleAsync(HttpContext context)
    {
        try
        {
            await AnswerAsync(context).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // the client gave up (during a delay fault, say); there is nobody to answer
        }
    }

    private async Task AnswerAsync(HttpContext context)
    {
        var request = context.Request;
        var rawTarget = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path + request.QueryString;
        var queryAt = rawTarget.IndexOf('?');
        var rawPath = queryAt < 0 ? rawTarget : rawTarget[..queryAt];
        var rawQuery = queryAt < 0 ? "" : rawTarget[(queryAt + 1)..];
        var path = request.Path.Value ?? "/";
        var body = await ReadBodyAsync(request, context.RequestAborted).ConfigureAwait(false);

        var fault = Faults.Take(path);
        if (fault?.Kind == FaultKind.Delay) await Task.Delay(fault.Delay, context.RequestAborted).ConfigureAwait(false);

        ServerReply reply;
        try
        {
            reply = body == null
                ? Envelope(ApiResult.Fail(ApiCodes.BodyTooLarge, "请求体过大"), "", 413)
                : Route(context, path, rawPath, rawQuery, body);
        }
        catch (Exception e)
        {
            mConsole($"[error] {request.Method} {path}: {e.GetType().Name}: {e.Message}");
            reply = Envelope(ApiResult.Fail(ApiCodes.ServerError, "服务器内部错误"), "");
        }
        reply = ApplyFault(fault, reply, path);

        await WriteAsync(context, reply, fault).ConfigureAwait(false);
        Log.Add(new RequestLogEntry(request.Method, path, rawQuery, body == null ? "" : Encoding.UTF8.GetString(body),
            reply.Verdict, mClock.GetUtcNow(), reply.Status, reply.Code));
    }

    private ServerReply Route(HttpContext context, string path, string rawPath, string rawQuery, byte[] body)
    {
        var baseUrl = $"{context.Request.Scheme}://{context.Request.Host}";
        var method = context.Request.Method;
        if (path.StartsWith(ApiPaths.Prefix, StringComparison.Ordinal)) return Api(path, method, rawPath, rawQuery, body, baseUrl);
        if (path.StartsWith(ApiPaths.MemberPrefix + "/", StringComparison.Ordinal)) return Member(path, method, context.Request.Headers, body);
        if (path == ApiPaths.WalkingRoute || path == ApiPaths.WalkingRoute.TrimEnd('/'))
        {
            var query = context.Request.Query;
            var answer = mWalking.Answer(query["key"].FirstOrDefault(), query["from"].FirstOrDefault(), query["to"].FirstOrDefault());
            return ServerReply.Json(JsonSerializer.Serialize(answer, ServerJson.Plain));
        }
        if (path.StartsWith(ContentPlan.FilesPath, StringComparison.Ordinal) && method is "GET" or "HEAD")
        {
            return mContent.Serve(path[ContentPlan.FilesPath.Length..], context.Request.Headers.Range.FirstOrDefault(), ignoreRange: false);
        }
        if (path == PrivacyPath && method is "GET" or "HEAD") return ServerReply.Text(200, PrivacyPage, "text/html; charset=utf-8");
        return Envelope(ApiResult.Fail(ApiCodes.UnknownPath, "接口不存在"), baseUrl, 404);
    }

    private const string PrivacyPath = "/privacy";

    private const string PrivacyPage = """
        <!DOCTYPE html>
        <html lang="zh"><head><meta charset="utf-8"><title>隐私政策</title></head>
        <body><h1>Selvara园导览隐私政策</h1>
        <p>我们仅收集提供导览服务所必需的信息：手机号码用于登录与积分，位置信息仅在您使用解锁与AR导航时在本机使用，相机与麦克风仅在AR拍照、AR导览与唱歌游戏中使用，不会上传画面与录音。</p>
        <p>您可以随时在个人中心退出登录。如有疑问，请联系园区游客服务中心。</p>
        </body></html>
        """;

    private ServerReply Api(string path, string method, string rawPath, string rawQuery, byte[] body, string baseUrl)
    {
        if (!mRoutes.TryGetValue(path, out var route)) return Envelope(ApiResult.Fail(ApiCodes.UnknownPath, "接口不存在"), baseUrl, 404);
        if (route.Method != method) return Envelope(ApiResult.Fail(ApiCodes.WrongMethod, $"请使用{route.Method}请求"), baseUrl, 405);

        var verdict = SignatureVerdict.NotChecked;
        string? userId = null;
        if (route.Signed)
        {
            (verdict, userId) = mSignatures.Verify(rawPath, rawQuery, body, Now, Tokens);
            if (verdict != SignatureVerdict.Valid) return Envelope(Refusal(verdict), baseUrl) with { Verdict = verdict };
        }

        ApiResult result;
        try
        {
            result = route.Handle(new ApiRequest(body, userId, baseUrl, Now));
        }
        catch (ApiException e)
        {
            result = ApiResult.Fail(e.Code, e.Message);
        }
        return Envelope(result, baseUrl) with { Verdict = verdict };
    }

    private SignerTokens? Tokens(string userId) => mState.Read(s =>
        s.UserById(userId) is { } user ? new SignerTokens(user.Token, user.ReplacedTokens.ToList(), user.TokenExpire) : null);

    private static ApiResult Refusal(SignatureVerdict verdict) => verdict switch
    {
        SignatureVerdict.MissingParameters => ApiResult.Fail(ApiCodes.SignatureMissing, "缺少签名参数"),
        SignatureVerdict.BadNonce => ApiResult.Fail(ApiCodes.NonceInvalid, "随机串格式错误"),
        SignatureVerdict.OutsideWindow => ApiResult.Fail(ApiCodes.TimestampOutsideWindow, "请求时间戳超出有效期"),
        SignatureVerdict.UnknownUser => ApiResult.Fail(ApiCodes.LoginInvalid, "用户不存在，请重新登录"),
        SignatureVerdict.ExpiredToken => ApiResult.Fail(ApiCodes.LoginInvalid, "登录已失效，请重新登录"),
        SignatureVerdict.OldToken => ApiResult.Fail(ApiCodes.LoggedInElsewhere, "已在其他设备登录"),
        SignatureVerdict.Replayed => ApiResult.Fail(ApiCodes.RequestReplayed, "重复的请求"),
        _ => ApiResult.Fail(ApiCodes.SignatureInvalid, "签名无效"),
    };

    private ServerReply Member(string path, string method, IHeaderDictionary headers, byte[] body)
    {
        var operation = path switch
        {
            ApiPaths.MemberCreate => "create",
            ApiPaths.MemberCalculation => "calculation",
            ApiPaths.MemberGet => "get",
            _ => null,
        };
        object answer = operation == null
            ? new { code = MemberService.CodeNotMember, message = "接口不存在", data = (object?)null }
            : method != "POST"
                ? new { code = MemberService.CodeBadRequest, message = "请使用POST请求", data = (object?)null }
                : mMembers.Handle(operation, body, name => headers.TryGetValue(name, out var v) ? v.ToString() : null, Now);
        return ServerReply.Json(JsonSerializer.Serialize(answer, ServerJson.Plain), operation == null ? 404 : 200);
    }

    /// <summary>The API envelope {code, message, data}, with content addresses completed from the request's host.</summary>
    private static ServerReply Envelope(ApiResult result, string baseUrl, int status = 200)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["code"] = result.Code,
            ["message"] = result.Message,
            ["data"] = result.Data,
        }, ServerJson.Options);
        var escapedBase = JsonEncodedText.Encode(baseUrl, ServerJson.Options.Encoder).ToString();
        return ServerReply.Json(json.Replace(ContentPlan.BaseMarker, escapedBase, StringComparison.Ordinal), status, result.Code);
    }

    private ServerReply ApplyFault(Fault? fault, ServerReply reply, string path)
    {
        switch (fault?.Kind)
        {
            case FaultKind.Code:
                return Envelope(ApiResult.Fail(fault.Code, fault.Message), "") with { Verdict = reply.Verdict };
            case FaultKind.NotJson:
                return ServerReply.Text(200, "<html><body><h1>502 Bad Gateway</h1></body></html>", "text/html; charset=utf-8") with { Verdict = reply.Verdict };
            case FaultKind.Http500:
                return ServerReply.Text(500, "Internal Server Error") with { Verdict = reply.Verdict };
            case FaultKind.IgnoreRange when path.StartsWith(ContentPlan.FilesPath, StringComparison.Ordinal):
                return mContent.Serve(path[ContentPlan.FilesPath.Length..], null, ignoreRange: true);
            case FaultKind.ShortBody:
                return Shorten(reply, fault.Bytes);
            default:
                return reply;
        }
    }

    private static ServerReply Shorten(ServerReply reply, int keep)
    {
        var length = Math.Min(keep, reply.Length);
        if (reply.File is { } slice)
        {
            var headers = new Dictionary<string, string>(reply.Headers);
            if (reply.Status == 206)
            {
                var size = long.Parse(headers["Content-Range"].Split('/')[1], System.Globalization.CultureInfo.InvariantCulture);
                headers["Content-Range"] = ContentServer.RangeOf(slice, length, size);
            }
            return reply with { File = slice with { Length = length }, Headers = headers };
        }
        return reply with { Body = reply.Body[..(int)length] };
    }

    private static async Task WriteAsync(HttpContext context, ServerReply reply, Fault? fault)
    {
        var response = context.Response;
        response.StatusCode = reply.Status;
        response.ContentType = reply.ContentType;
        foreach (var (name, value) in reply.Headers) response.Headers[name] = value;
        response.ContentLength = reply.Length;
        if (HttpMethods.IsHead(context.Request.Method)) return;

        // A dropped connection sends the headers with the full length and then only the first bytes.
        var limit = fault?.Kind == FaultKind.DropConnection ? Math.Min(fault.Bytes, reply.Length) : reply.Length;
        try
        {
            if (reply.File is { } whole && fault?.Kind != FaultKind.DropConnection)
            {
                await response.SendFileAsync(whole.Path, whole.Offset, whole.Length, context.RequestAborted).ConfigureAwait(false);
            }
            else if (reply.File is { } slice)
            {
                await using var file = new FileStream(slice.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16, useAsync: true);
                file.Seek(slice.Offset, SeekOrigin.Begin);
                var buffer = new byte[1 << 16];
                var left = limit;
                while (left > 0)
                {
                    var read = await file.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, left)), context.RequestAborted).ConfigureAwait(false);
                    if (read == 0) break;
                    await response.Body.WriteAsync(buffer.AsMemory(0, read), context.RequestAborted).ConfigureAwait(false);
                    left -= read;
                }
            }
            else if (limit > 0)
            {
                await response.Body.WriteAsync(reply.Body.AsMemory(0, (int)limit), context.RequestAborted).ConfigureAwait(false);
            }
            if (fault?.Kind == FaultKind.DropConnection)
            {
                await response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
                context.Abort();
            }
        }
        catch (OperationCanceledException)
        {
            // the client went away; nothing to send
        }
        catch (IOException)
        {
            // the client went away mid-file
        }
    }

    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxBodyBytes) return null;
        }
        return buffer.ToArray();
    }
}
