/*
 * Runs the park's services in one web application and turns raw requests into replies. StartAsync
 * begins to listen while content and stored state still load; early requests wait on a task that
 * completes once the host exists. A request passes from HandleAsync to AnswerAsync, which reads
 * the body, takes a fault, lets Route choose the service, applies the fault, writes the reply and
 * logs it. Replies leave through Kestrel or directly on the socket. The API and the member service
 * share one stored state, which DisposeAsync closes last.
 */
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
using ParkServer.Transport;

namespace ParkServer;

/// <summary>
/// The stand-in server on 127.0.0.1: the park's API under "/arapi/", the member service, the walking route and the
/// content files under "/files/". Start it with <see cref="StartAsync"/>; port 0 picks a free port.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    /// <summary>
    /// This is 1,048,576 bytes; a body of exactly this size is still accepted.
    /// </summary>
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
    private readonly FaultAdmin mAdmin;
    private readonly DirectConnections mDirect;

    /// <summary>
    /// Private because StartAsync has to supply loaded content, opened state and a started
    /// application; BaseUrl is set there by initializer, after this body has run.
    /// </summary>
    private ServerHost(WebApplication app, DirectConnections direct, ServerSettings settings, ParkCatalogue park, ContentFiles files,
        ParkState state, TimeProvider clock, Action<string> console)
    {
        mApp = app;
        mDirect = direct;
        mClock = clock;
        mConsole = console;
        Settings = settings;

        mFiles = files;
        mContent = new ContentServer(files);
        mState = state;
        mSms = new SmsCodes(settings.SmsCodeLifetimeSeconds);
        // This check and the member one below use the same window setting but keep separate
        // records of seen requests.
        mSignatures = new ApiSignatureCheck(settings.SignatureWindowSeconds);
        mMembers = new MemberService(mState, new MemberSignatureCheck(settings.MemberAppKey, settings.MemberAppSecret, settings.SignatureWindowSeconds));
        mWalking = new WalkingRouteService(WalkwayGraph.OfPark(), settings.MapKey, settings.WalkingRouteMaxMeters);

        // Faults is created by its property initializer before this body runs, so the admin
        // handler and AnswerAsync work on the same switch.
        mAdmin = new FaultAdmin(Faults, console);
        foreach (var entry in FaultText.ParseList(settings.ServerFaults)) Faults.Set(entry.Path, entry.Fault, entry.Times);

        var accounts = new AccountApi(settings, mState, mSms, console);
        // Routes are found by exact, case-sensitive path. ToDictionary throws if two APIs claim
        // the same path, so a clash stops the start instead of hiding a route.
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

    /// <param name="listening">Told the address as soon as the server listens, while the park may still be loading: requests that come that early wait for it.</param>
    public static async Task<ServerHost> StartAsync(ServerSettings settings, string dataFolder, int port = 0, TextWriter? console = null,
        TimeProvider? clock = null, Action<Uri>? listening = null)
    {
        // Requests run in parallel and share the writer, so a line is written under a lock;
        // without a console the lines are dropped.
        Action<string> write = console == null ? _ => { } : line => { lock (console) console.WriteLine(line); };
        var direct = new DirectConnections();
        // The park's records and files, its stored state and the web host start side by side.
        var content = Task.Run(() => BuildContent(dataFolder));
        var state = Task.Run(() => new ParkState(dataFolder, write));
        // Requests that arrive early await this task. Their continuations run asynchronously, so
        // SetResult returns without first answering them on this thread.
        var ready = new TaskCompletionSource<ServerHost>(TaskCreationOptions.RunContinuationsAsynchronously);
        var app = BuildWebApp(direct, port);
        app.Run(async context => await (await ready.Task.ConfigureAwait(false)).HandleAsync(context).ConfigureAwait(false));
        ServerHost host;
        try
        {
            await app.StartAsync().ConfigureAwait(false);
            // The address is read back after the start because with port 0 the real port is not
            // known before.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var baseUrl = new Uri(address.TrimEnd('/'));
            listening?.Invoke(baseUrl);
            var (park, files) = await content.ConfigureAwait(false);
            host = new ServerHost(app, direct, settings, park, files, await state.ConfigureAwait(false), clock ?? TimeProvider.System, write)
            {
                BaseUrl = baseUrl,
            };
            // Runs beside the first requests and is not awaited, so it does not hold up the start.
            _ = Task.Run(() => WarmSerializers(park));
        }
        catch (Exception e)
        {
            // A start that failed answers nobody and leaves no stored state open behind it.
            ready.TrySetException(e);
            // The state opens in its own task and may finish after the failure, so its disposal is
            // chained to it instead of done here. If opening it was what failed, the continuation
            // does not run.
            _ = state.ContinueWith(opened => opened.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        // Subscribed before the host is published on the next line, so the first waiting request
        // is printed too.
        if (console != null) host.Log.Added += entry => write("[request] " + entry);
        ready.SetResult(host);
        return host;
    }

    /// <summary>Makes the serializers of the lists and the user record the app asks for first, before its requests wait for them.</summary>
    private static void WarmSerializers(ParkCatalogue park)
    {
        object[] first = [park.Settings, new UserInfoReply(), park.Park, park.Scenics, park.Recipes, park.Props, park.Achievements, park.Adventures, park.Songs];
        foreach (var value in first) ServerJson.Write(value);
    }

    private static (ParkCatalogue Park, ContentFiles Files) BuildContent(string dataFolder)
    {
        // The three steps depend on each other: the catalogue names the files it needs, the
        // builder makes them, and their sizes, known from then on, are written back into the plan.
        var park = ParkCatalogue.Build();
        var files = ContentBuilder.Build(dataFolder, park.Plan.Requests);
        park.Plan.ApplySizes(files.Sizes);
        return (park, files);
    }

    private static WebApplication BuildWebApp(DirectConnections direct, int port)
    {
        // The content root is the program's own folder, so it does not depend on the directory the
        // server was started from.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        // Signals belong to the program that hosts the server (the standalone one or the desktop app), not to the server.
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, QuietLifetime>();
        builder.WebHost.UseKestrel(options =>
        {
            // Listens on the loopback address alone. Connections pass through direct.Wrap, which
            // is what WriteAsync relies on when it asks mDirect for a connection by its id.
            options.Listen(IPAddress.Loopback, port, listen => listen.Use(direct.Wrap));
            options.AddServerHeader = false;
            // The server's own limit answers an oversized body in the envelope; Kestrel's would answer a bare 413.
            options.Limits.MaxRequestBodySize = null;
        });
        return builder.Build();
    }

    /// <summary>
    /// The order matters: the application stops first, so requests still being answered can use the
    /// state before it is disposed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await mApp.StopAsync().ConfigureAwait(false);
        await mApp.DisposeAsync().ConfigureAwait(false);
        mState.Dispose();
    }

    /// <summary>
    /// Unix seconds from the host's clock, so signature windows and token expiry follow a clock
    /// passed to StartAsync.
    /// </summary>
    private long Now => mClock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// The outermost handler: it swallows a cancellation caused by the client leaving, and logs and
    /// rethrows what AnswerAsync did not turn into a reply.
    /// </summary>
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
        catch (Exception e)
        {
            mConsole($"[error] {context.Request.Method} {context.Request.Path}: {e.GetType().Name}: {e.Message}");
            throw;
        }
    }

    /// <summary>
    /// Handles one request from raw target to log entry. Exceptions while routing become an error
    /// envelope; those while reading the body or waiting out a delay leave the method, so such a
    /// request gets no log entry.
    /// </summary>
    private async Task AnswerAsync(HttpContext context)
    {
        var request = context.Request;
        // The signature covers the path and query as sent, while request.Path is already decoded,
        // so the raw target is split by hand. For "/a%20b?x=1" rawPath is "/a%20b" and rawQuery is
        // "x=1".
        var rawTarget = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path + request.QueryString;
        var queryAt = rawTarget.IndexOf('?');
        var rawPath = queryAt < 0 ? rawTarget : rawTarget[..queryAt];
        var rawQuery = queryAt < 0 ? "" : rawTarget[(queryAt + 1)..];
        var path = request.Path.Value ?? "/";
        var body = await ReadBodyAsync(request, context.RequestAborted).ConfigureAwait(false);

        // Fault administration is exempt, so a fault set on its own paths cannot block the
        // requests that would clear it.
        var fault = path.StartsWith(FaultAdmin.Prefix, StringComparison.Ordinal) ? null : Faults.Take(path);
        // The wait comes before routing, so a delay counts against the signature window: the time
        // compared with the request's timestamp is read afterwards.
        if (fault?.Kind == FaultKind.Delay) await Task.Delay(fault.Delay, context.RequestAborted).ConfigureAwait(false);

        ServerReply reply;
        try
        {
            // Null means the body was over the limit; an absent body is an empty array and is
            // routed normally.
            if (body == null)
            {
                mConsole($"[refused] {request.Method} {path}: a body over {MaxBodyBytes} bytes");
                reply = Envelope(ApiResult.Fail(ApiCodes.BodyTooLarge, "请求体过大"), "", 413);
            }
            else
            {
                reply = Route(context, path, rawPath, rawQuery, body);
            }
        }
        catch (Exception e)
        {
            // An unexpected exception is answered with HTTP 200 and the error code in the
            // envelope, the default status of Envelope.
            mConsole($"[error] {request.Method} {path}: {e.GetType().Name}: {e.Message}");
            reply = Envelope(ApiResult.Fail(ApiCodes.ServerError, "服务器内部错误"), "");
        }
        // The fault changes the reply after the request has been carried out, so changes to the
        // stored state remain even when the client is shown a failure.
        reply = ApplyFault(fault, reply, path);

        await WriteAsync(context, reply, fault).ConfigureAwait(false);
        // Logged after the write with the status and code of the changed reply, so the entry shows
        // what the client was given. An oversized body is logged as empty.
        Log.Add(new RequestLogEntry(request.Method, path, rawQuery, body == null ? "" : Encoding.UTF8.GetString(body),
            reply.Verdict, mClock.GetUtcNow(), reply.Status, reply.Code));
    }

    private ServerReply Route(HttpContext context, string path, string rawPath, string rawQuery, byte[] body)
    {
        // Taken from the address the client used, so that content links in the reply point back to
        // the same host and port.
        var baseUrl = $"{context.Request.Scheme}://{context.Request.Host}";
        var method = context.Request.Method;
        if (path.StartsWith(ApiPaths.Prefix, StringComparison.Ordinal)) return Api(path, method, rawPath, rawQuery, body, baseUrl);
        if (path.StartsWith(ApiPaths.MemberPrefix + "/", StringComparison.Ordinal)) return Member(path, method, context.Request.Headers, body);
        // The route is accepted with and without its trailing slash.
        if (path == ApiPaths.WalkingRoute || path == ApiPaths.WalkingRoute.TrimEnd('/'))
        {
            var query = context.Request.Query;
            var answer = mWalking.Answer(query["key"].FirstOrDefault(), query["from"].FirstOrDefault(), query["to"].FirstOrDefault());
            return ServerReply.Json(JsonSerializer.Serialize(answer, ServerJson.Plain));
        }
        // "or" belongs to the pattern, so the condition reads: the path matches and the method is
        // GET or HEAD. Another method falls through to the 404 envelope at the end.
        if (path.StartsWith(ContentPlan.FilesPath, StringComparison.Ordinal) && method is "GET" or "HEAD")
        {
            return mContent.Serve(path[ContentPlan.FilesPath.Length..], context.Request.Headers.Range.FirstOrDefault(), ignoreRange: false,
                context.Request.Headers.IfRange.FirstOrDefault());
        }
        if (path.StartsWith(SparseMapApi.Prefix, StringComparison.Ordinal) && method is "GET" or "HEAD")
            return SparseMapApi.Answer(Uri.UnescapeDataString(path[SparseMapApi.Prefix.Length..]));
        if (path == PrivacyPath && method is "GET" or "HEAD") return ServerReply.Text(200, PrivacyPage, "text/html; charset=utf-8");
        if (path.StartsWith(FaultAdmin.Prefix, StringComparison.Ordinal))
        {
            var (result, status) = mAdmin.Handle(path, method, context.Connection.RemoteIpAddress, body);
            return Envelope(result, baseUrl, status);
        }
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

    /// <summary>
    /// Path and method are checked before the signature, so a wrong address gives 404 and a wrong
    /// method 405 whether or not the request is signed.
    /// </summary>
    private ServerReply Api(string path, string method, string rawPath, string rawQuery, byte[] body, string baseUrl)
    {
        if (!mRoutes.TryGetValue(path, out var route)) return Envelope(ApiResult.Fail(ApiCodes.UnknownPath, "接口不存在"), baseUrl, 404);
        if (route.Method != method) return Envelope(ApiResult.Fail(ApiCodes.WrongMethod, $"请使用{route.Method}请求"), baseUrl, 405);

        // An unsigned route keeps this verdict and passes a null user id to its handler.
        var verdict = SignatureVerdict.NotChecked;
        string? userId = null;
        if (route.Signed)
        {
            (verdict, userId) = mSignatures.Verify(rawPath, rawQuery, body, Now, Tokens);
            // A refused signature is an HTTP 200 whose envelope holds the code; the verdict
            // travels with the reply into the request log.
            if (verdict != SignatureVerdict.Valid) return Envelope(Refusal(verdict), baseUrl) with { Verdict = verdict };
        }

        ApiResult result;
        try
        {
            // A handler refuses a request by throwing ApiException, which becomes its code and
            // message here. Other exceptions pass on to AnswerAsync and end as a general server
            // error.
            result = route.Handle(new ApiRequest(body, userId, baseUrl, Now));
        }
        catch (ApiException e)
        {
            result = ApiResult.Fail(e.Code, e.Message);
        }
        return Envelope(result, baseUrl) with { Verdict = verdict };
    }

    /// <summary>
    /// ToList copies the replaced tokens inside Read, so the signature check works on a snapshot
    /// and not on the list held by the state. An unknown user gives null.
    /// </summary>
    private SignerTokens? Tokens(string userId) => mState.Read(s =>
        s.UserById(userId) is { } user ? new SignerTokens(user.Token, user.ReplacedTokens.ToList(), user.TokenExpire) : null);

    /// <summary>
    /// An unknown user and an expired token share one code, as both call for a new login; the
    /// default arm covers the bad signature.
    /// </summary>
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

    /// <summary>
    /// Member replies are serialized directly and do not go through Envelope. An unknown operation
    /// gives HTTP 404, while a method other than POST gives 200 with an error code in the body.
    /// </summary>
    private ServerReply Member(string path, string method, IHeaderDictionary headers, byte[] body)
    {
        var operation = path switch
        {
            ApiPaths.MemberCreate => "create",
            ApiPaths.MemberCalculation => "calculation",
            ApiPaths.MemberGet => "get",
            _ => null,
        };
        // The branches have different types, so the target is object; the cast on null gives the
        // anonymous member a type.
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
        // The address is put inside JSON text that is already serialized, so it is escaped first
        // with the same encoder.
        var escapedBase = JsonEncodedText.Encode(baseUrl, ServerJson.Options.Encoder).ToString();
        return ServerReply.Json(json.Replace(ContentPlan.BaseMarker, escapedBase, StringComparison.Ordinal), status, result.Code);
    }

    private ServerReply ApplyFault(Fault? fault, ServerReply reply, string path)
    {
        // Delay and DropConnection reach the default arm unchanged: the first was served before
        // routing, the second is carried out in WriteAsync. Code, NotJson and Http500 replace the
        // reply but keep its verdict for the log.
        switch (fault?.Kind)
        {
            case FaultKind.Code:
                return Envelope(ApiResult.Fail(fault.Code, fault.Message), "") with { Verdict = reply.Verdict };
            case FaultKind.NotJson:
                return ServerReply.Text(200, "<html><body><h1>502 Bad Gateway</h1></body></html>", "text/html; charset=utf-8") with { Verdict = reply.Verdict };
            case FaultKind.Http500:
                return ServerReply.Text(500, "Internal Server Error") with { Verdict = reply.Verdict };
            // Serves the file again without the Range header; on other paths this kind has no
            // effect.
            case FaultKind.IgnoreRange when path.StartsWith(ContentPlan.FilesPath, StringComparison.Ordinal):
                return mContent.Serve(path[ContentPlan.FilesPath.Length..], null, ignoreRange: true);
            case FaultKind.ShortBody:
                return Shorten(reply, fault.Bytes);
            default:
                return reply;
        }
    }

    /// <summary>
    /// Makes a reply that is shorter but consistent: its announced length shrinks with the body,
    /// unlike a dropped connection, where the full length is announced. A limit above the reply's
    /// length changes nothing.
    /// </summary>
    private static ServerReply Shorten(ServerReply reply, int keep)
    {
        var length = Math.Min(keep, reply.Length);
        if (reply.File is { } slice)
        {
            // The headers are copied, so the change below does not reach the dictionary of the
            // reply passed in.
            var headers = new Dictionary<string, string>(reply.Headers);
            if (reply.Status == 206)
            {
                // For "bytes 100-199/1000" the part after the slash gives 1000, the size of the
                // whole file; it stays while the end of the range is recomputed for the shorter
                // slice.
                var size = long.Parse(headers["Content-Range"].Split('/')[1], System.Globalization.CultureInfo.InvariantCulture);
                headers["Content-Range"] = ContentServer.RangeOf(slice, length, size);
            }
            return reply with { File = slice with { Length = length }, Headers = headers };
        }
        return reply with { Body = reply.Body[..(int)length] };
    }

    private async Task WriteAsync(HttpContext context, ServerReply reply, Fault? fault)
    {
        var response = context.Response;
        var head = HttpMethods.IsHead(context.Request.Method);
        var drop = fault?.Kind == FaultKind.DropConnection;
        // Null for HEAD and for protocols other than HTTP/1.1, which sends those replies through
        // Kestrel below.
        var direct = head || context.Request.Protocol != "HTTP/1.1" ? null : mDirect.For(context.Connection.Id);
        // Files and deliberate drops go directly to the socket; other bodies use the normal
        // response. A drop count above the reply's length is lowered to it, so the whole body goes
        // out before the cut.
        if (direct != null && (reply.File != null || drop))
        {
            await WriteDirectAsync(context, direct, reply, drop ? Math.Min(fault!.Bytes, reply.Length) : null).ConfigureAwait(false);
            return;
        }

        response.StatusCode = reply.Status;
        response.ContentType = reply.ContentType;
        foreach (var (name, value) in reply.Headers) response.Headers[name] = value;
        // The full length is announced even for a drop, which lets the client notice the missing
        // bytes. HEAD gets the same headers and stops after this line.
        response.ContentLength = reply.Length;
        if (head) return;
        try
        {
            if (drop)
            {
                // only where the connection is not ours to write on (HTTP/1.0): the head, then the cut
                await response.StartAsync(context.RequestAborted).ConfigureAwait(false);
                await response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
                // A flush hands the bytes to the transport, not yet to the socket: without a moment's grace the cut can
                // throw them away, and the client would see a refused request instead of a broken-off answer.
                await Task.Delay(50, context.RequestAborted).ConfigureAwait(false);
                context.Abort();
                return;
            }
            if (reply.File is { } file) await response.SendFileAsync(file.Path, file.Offset, file.Length, context.RequestAborted).ConfigureAwait(false);
            else await response.Body.WriteAsync(reply.Body, context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // the client went away; nothing to send
        }
    }

    /// <summary>
    /// The answer put on the socket by us, not the HTTP layer: a file by the kernel's sendfile, or the head with the
    /// full length and exactly <paramref name="cutAfter"/> body bytes before the connection is cut.
    /// </summary>
    private static async Task WriteDirectAsync(HttpContext context, DirectOutput direct, ServerReply reply, long? cutAfter)
    {
        // The head announces a close when the client asked for one or when the connection is about
        // to be cut.
        var close = context.Request.Headers.Connection.Any(v => v != null && v.Contains("close", StringComparison.OrdinalIgnoreCase));
        var head = Head(reply, close || cutAfter != null);
        try
        {
            // dropNextHead is set for a complete answer alone, where the HTTP layer still produces
            // a head of its own; after a cut the connection is aborted instead.
            await direct.SendDirectAsync(async socket =>
            {
                var length = cutAfter ?? reply.Length;
                // A file reply sends the head and then the slice from its offset; a reply held in
                // memory is joined with the head into one array and sent without a file.
                if (reply.File is { } file) await DirectConnections.SendFileAsync(socket, head, file.Path, file.Offset, Math.Min(length, file.Length)).ConfigureAwait(false);
                else await DirectConnections.SendFileAsync(socket, [.. head, .. reply.Body.AsSpan(0, (int)length)], null, 0, 0).ConfigureAwait(false);
                // Ends the sending side after the bytes already written, so they can reach the
                // client before the abort that follows.
                if (cutAfter != null) socket.Shutdown(System.Net.Sockets.SocketShutdown.Send);
            }, dropNextHead: cutAfter == null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException or IOException)
        {
            context.Abort(); // the client went away mid-answer
            return;
        }
        if (cutAfter != null)
        {
            context.Abort();
            return;
        }
        // The answer is out; the HTTP layer closes the request with an empty head, which the connection drops.
        context.Response.StatusCode = StatusCodes.Status204NoContent;
    }

    /// <summary>
    /// Builds the status line and headers that Kestrel would otherwise write, so headers added to
    /// WriteAsync's normal path are needed here too. The text is encoded as ASCII, which turns
    /// other characters into question marks.
    /// </summary>
    private static byte[] Head(ServerReply reply, bool close)
    {
        var text = new StringBuilder();
        text.Append("HTTP/1.1 ").Append(reply.Status.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(' ')
            .Append(Microsoft.AspNetCore.WebUtilities.ReasonPhrases.GetReasonPhrase(reply.Status)).Append("\r\n");
        text.Append("Content-Type: ").Append(reply.ContentType).Append("\r\n");
        // This is the reply's full length even when fewer bytes follow; the difference is how a
        // cut shows at the client.
        text.Append("Content-Length: ").Append(reply.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("\r\n");
        text.Append("Date: ").Append(DateTimeOffset.UtcNow.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append("\r\n");
        foreach (var (name, value) in reply.Headers) text.Append(name).Append(": ").Append(value).Append("\r\n");
        if (close) text.Append("Connection: close\r\n");
        // The empty line ends the head; what follows on the socket is body.
        text.Append("\r\n");
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    /// <summary>
    /// Both calls complete at once, so the application starts without waiting and stops when
    /// DisposeAsync asks it to.
    /// </summary>
    private sealed class QuietLifetime : Microsoft.Extensions.Hosting.IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    /// <summary>
    /// Returns the whole body, an empty array when there is none, or null when it exceeds
    /// MaxBodyBytes.
    /// </summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken cancel)
    {
        // A declared length over the limit is refused without reading. With chunked transfer
        // ContentLength is null, the comparison is false, and the count in the loop decides.
        if (request.ContentLength > MaxBodyBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            // Checked after each chunk, so the buffer grows past the limit by at most one chunk of
            // 8192 bytes.
            if (buffer.Length > MaxBodyBytes) return null;
        }
        return buffer.ToArray();
    }
}
