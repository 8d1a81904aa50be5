/*
 * Plays one complete first start against the fixture's server and returns what was recorded, so
 * that many tests can assert on a single costly run. Run types the phone number, takes the SMS
 * code from the server, consents, then steps frames until the recording head-up display gets
 * InitData. It next reads the view models for the files the server listed, as the expected side of
 * the download checks. The lists are copied before the game is disposed, so the result outlives
 * it.
 */
using System.Text.Json.Nodes;
using ParkServer.Logging;

namespace ParkGuide.Tests.Account;

/// <summary>
/// A first start on a fresh machine, driven as a person would: number, code, consent, then the start screen until
/// it hands over. Keeps what the server, the wire, the screen and the analytics file saw.
/// </summary>
public sealed class FirstStart
{
    /// <summary>
    /// Left on disk after Run: StandInFixture.WarmFolder copies it and the fixture's Dispose
    /// deletes it.
    /// </summary>
    public required string Folder { get; init; }
    public required List<RequestLogEntry> ServerLog { get; init; }
    public required List<WireRecorder.Sent> Wire { get; init; }
    public required List<string> ProgressTexts { get; init; }
    public required List<JsonObject> Analytics { get; init; }
    public required List<string> ExpectedContentUrls { get; init; }
    /// <summary>
    /// Keyed by full URL, so a test can look up the size for a recorded request.
    /// </summary>
    public required Dictionary<string, int> ListedSizes { get; init; }
    public required Dictionary<string, string> UrlById { get; init; }
    public required bool ConsentHintShown { get; init; }
    /// <summary>
    /// Stays -1 if the finished text was never seen or had no slider beside it.
    /// </summary>
    public required float SliderAtEnd { get; init; }
    public required string InstallId { get; init; }
    public required List<string> LogLines { get; init; }

    public static FirstStart Run(StandInFixture fixture)
    {
        var server = fixture.Server;
        // The server is shared, so earlier requests must go or they would appear in ServerLog.
        server.Log.Clear();
        var folder = Path.Combine(Path.GetTempPath(), "parkguide-first-" + Guid.NewGuid().ToString("N"));
        using var log = Engine.Log.Capture();
        var app = new AppHarness(dataFolder: folder, standIn: server);
        try
        {
            app.UI.TypeText("InputPhoneNum", StandInFixture.Phone);
            app.UI.Tap("btnGet");
            Assert.True(app.StepUntil(() => server.LastSmsCode(StandInFixture.Phone) != null));
            app.UI.TypeText("InputTextCode", server.LastSmsCode(StandInFixture.Phone)!);
            // Read before btnYes is tapped, because the hint is expected only while consent is
            // missing.
            bool hint = app.UI.Find("go_hint") != null;
            app.UI.Tap("btnYes");

            var texts = new List<string>();
            var splashSeen = false;
            float sliderAtEnd = -1;
            Assert.True(app.StepUntil(() =>
            {
                var text = app.UI.Find<Engine.UI.Text>("text_progress")?.Value;
                if (text != null)
                {
                    splashSeen = true;
                    // The condition runs before every frame, so a text is stored only when it
                    // differs from the last one.
                    if (texts.Count == 0 || texts[^1] != text) texts.Add(text);
                    if (text == "下载完成") sliderAtEnd = app.UI.Find<Engine.UI.Slider>("slider")?.Value ?? -1;
                }
                return StandInFixture.Hud(app)?.InitDataCalls > 0;
            }, 120), "the first start never reached the head-up display");
            Assert.True(splashSeen);

            var scenic = ViewModelContext.Instance!.GetViewModel<ScenicView>()!;
            var games = ViewModelContext.Instance.GetViewModel<GameView>()!;
            var photos = ViewModelContext.Instance.GetViewModel<PhotoView>()!;
            var urls = new List<string>();
            var sizes = new Dictionary<string, int>();
            var ids = new Dictionary<string, string>();
            // Keeps call order in urls, which is the download order the tests expect. An entry
            // without a URL is skipped, as there is nothing to download.
            void Add(string? id, string? url, int size)
            {
                if (string.IsNullOrEmpty(url)) return;
                urls.Add(url);
                sizes[url] = size;
                ids[id!] = url;
            }
            foreach (var s in scenic.GetScenics()) Add(s.id, s.android_url, s.android_size);
            foreach (var s in scenic.GetPortals()) Add(s.id, s.android_url, s.android_size);
            foreach (var c in games.GetCookGameInfos() ?? []) Add(c.id, c.android_url, c.android_size);
            foreach (var p in photos.GetPhotoInfos() ?? []) Add(p.id, p.android_url, p.android_size);
            // The face model is in none of the lists, so its URL is built here; it is added last
            // because it must download last.
            Add(UISplash.FaceModelId, Settings.Current.ServerUrl + "/files/" + UISplash.FaceModelId, UISplash.FaceModelSize);

            return new FirstStart
            {
                Folder = folder,
                ServerLog = server.Log.Entries.ToList(),
                Wire = app.Wire!.Requests.ToList(),
                ProgressTexts = texts,
                Analytics = StandInFixture.AnalyticsLines(folder),
                ExpectedContentUrls = urls,
                ListedSizes = sizes,
                UrlById = ids,
                ConsentHintShown = hint,
                SliderAtEnd = sliderAtEnd,
                InstallId = StorageManager.Instance!.LoadString(Config.PREFS_INSTALL_ID),
                LogLines = log.Lines.Select(l => l.line).ToList(),
            };
        }
        finally
        {
            // The folder stays as the template of later tests; only the game goes.
            app.Game.Dispose();
            // AppHarness.Dispose would delete the folder, so it is not called and these
            // process-wide resets are done here.
            Engine.Storage.Preferences.ResetShared();
            AppLinks.Reset();
        }
    }
}
