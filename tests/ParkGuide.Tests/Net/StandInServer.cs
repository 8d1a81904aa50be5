using ParkServer;
using ParkServer.Api;
using ParkServer.State;

namespace ParkGuide.Tests;

/// <summary>The stand-in server on 127.0.0.1 at a free port with its own data folder, and the app's data layer pointed at it.</summary>
public sealed class StandInServer : IDisposable
{
    readonly string mFolder = Path.Combine(Path.GetTempPath(), "parkguide-api-" + Guid.NewGuid().ToString("N"));

    public ServerHost Server { get; }

    /// <summary>The server's clock, moved on where a test waits out a limit.</summary>
    public ShiftedClock Clock { get; } = new();
    public DataLayer Layer { get; }

    public StandInServer()
    {
        Directory.CreateDirectory(mFolder);
        Server = ServerHost.StartAsync(new ServerSettings(), mFolder, 0, clock: Clock).GetAwaiter().GetResult();
        Layer = new DataLayer(serverUrl: Server.BaseUrl.ToString().TrimEnd('/'));
    }

    /// <summary>Logs in through the app: text-message code, then the token request.</summary>
    public void Login(string mobile = "13912345678")
    {
        int sent = Server.Log.ForPath(ProtocolDefine.GetSms).Count;
        HttpHelper.GetSms(mobile);
        WaitFor(ProtocolDefine.GetSms, sent + 1);
        if (Server.Log.Last(ProtocolDefine.GetSms)!.Code == ApiCodes.SmsTooSoon)
        {
            // A second phone of the same number asks a minute later, when a new code may be sent.
            Clock.Skip(TimeSpan.FromSeconds(SmsCodes.ResendSeconds));
            HttpHelper.GetSms(mobile);
            WaitFor(ProtocolDefine.GetSms, sent + 2);
        }
        bool? ok = null;
        HttpHelper.GetToken(mobile, Server.LastSmsCode(mobile)!, Config.LOGIN_STATUS_NORMAL, result => ok = result);
        Assert.True(Layer.StepUntil(() => ok != null));
        Assert.True(ok);
        bool user = false;
        HttpHelper.GetUserInfo(Layer.User.GetToken()!.user_id!, () => user = true);
        Assert.True(Layer.StepUntil(() => user));
    }

    /// <summary>Steps until the server has answered <paramref name="count"/> requests of the path.</summary>
    public void WaitFor(string path, int count = 1)
        => Assert.True(Layer.StepUntil(() => Server.Log.ForPath(path).Count >= count), "no answer from " + path);

    public void Dispose()
    {
        Layer.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }
}
