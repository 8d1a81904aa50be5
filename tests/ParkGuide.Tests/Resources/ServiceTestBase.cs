using System.Net;
using Engine;
using Engine.Net;
using Engine.Storage;

namespace ParkGuide.Tests.Resources;

/// <summary>
/// A fresh game with a temporary data folder and a "manager" object, as start-up builds it, plus an HTTP service
/// whose answers come from <see cref="Reply"/> (nothing leaves the process).
/// </summary>
public abstract class ServiceTestBase : IDisposable
{
    protected readonly Game Game = new(new ManualClock());
    protected readonly string DataDir = Directory.CreateTempSubdirectory("pg-res").FullName;
    protected readonly GameObject Manager;
    protected readonly List<string> RequestedUrls = new();

    /// <summary>The stand-in network: the answer for a request.</summary>
    protected Func<HttpRequestMessage, HttpResponseMessage> Reply = _ => new HttpResponseMessage(HttpStatusCode.NotFound);

    protected ServiceTestBase()
    {
        DataFolders.Root = DataDir;
        Preferences.ResetShared();
        Game.AddSystem(new HttpService(Game, new StubHandler(this)));
        Manager = new GameObject("manager");
    }

    protected T Add<T>() where T : Component, new() => Manager.AddComponent<T>();

    protected void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Game.Step(1f / 60f);
    }

    protected bool RunUntil(Func<bool> cond) => Game.RunUntil(() => { Thread.Sleep(1); return cond(); }, maxSeconds: 300);

    /// <summary>Steps frames until every request has been answered on the main thread.</summary>
    protected void Settle() => Assert.True(RunUntil(() => HttpService.Of(Game).Pending == 0));

    public virtual void Dispose()
    {
        EngineObject.DestroyImmediate(Manager);
        Game.Dispose();
        Preferences.ResetShared();
        Directory.Delete(DataDir, true);
    }

    sealed class StubHandler(ServiceTestBase owner) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            lock (owner.RequestedUrls) owner.RequestedUrls.Add(request.RequestUri!.ToString());
            return Task.FromResult(owner.Reply(request));
        }
    }

    protected static HttpResponseMessage Ok(byte[] body) => new(HttpStatusCode.OK) { Content = new ByteArrayContent(body) };
}
