using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Device;
using Engine.Storage;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.Games;

/// <summary>
/// The karaoke screen opened over a garden host, with the stand-in's songs in the data folder as the head-up display
/// leaves them, and the microphone permission granted. Helpers walk the visitor through the steps in game time.
/// </summary>
public sealed class KtvSession : IDisposable
{
    public HudSession Hud { get; }
    public UIAudioKTV Ktv { get; private set; } = null!;
    public Scenic Host { get; }
    public SimMicrophone Microphone => Hud.Device.Microphone;
    public AppHarness App => Hud.App;

    public KtvSession(bool microphonePermission = true)
    {
        Hud = new HudSession(device: d =>
        {
            if (microphonePermission) d.Permissions.Set(Config.PermissionMicrophone, PermissionState.Granted);
        });
        CopySongs();
        Host = new GameObject("garden").AddComponent<Scenic>();
        Open();
    }

    public void Open()
    {
        Ktv = App.Screens.OpenDialog<UIAudioKTV>(UIName.UI_Ktv)!;
        Ktv.Init(Host);
        Assert.True(App.StepUntil(() => Ktv.accompanyAudioSource!.Clip != null), "the song did not load");
    }

    void CopySongs() => CopySongs(App);

    /// <summary>The song list asked for and the song files put where the head-up display downloads them: id + ".mp3" and id + "_accompany.mp3".</summary>
    public static void CopySongs(AppHarness App)
    {
        SongGameInfo[]? songs = null;
        HttpHelper.GetSongGameInfo(list => songs = list);
        Assert.True(App.StepUntil(() => songs != null));
        var files = Path.Combine(App.DataFolder, "server", "files");
        foreach (var song in songs!)
        {
            File.Copy(Path.Combine(files, Path.GetFileName(song.url!)), Path.Combine(DataFolders.PersistentDataPath, song.id + ".mp3"), true);
            File.Copy(Path.Combine(files, Path.GetFileName(song.music_url!)), Path.Combine(DataFolders.PersistentDataPath, song.id + "_accompany.mp3"), true);
        }
    }

    public string SongFile(bool accompaniment = false)
        => Path.Combine(DataFolders.PersistentDataPath, Ktv.mSongInfo!.id + (accompaniment ? "_accompany.mp3" : ".mp3"));

    /// <summary>The sung line alone: the full recording less its accompaniment, scaled, as a WAV file.</summary>
    public string VoiceFile(float volume)
    {
        var full = AudioDecoder.Decode(File.ReadAllBytes(SongFile()), "full", out _)!;
        var backing = AudioDecoder.Decode(File.ReadAllBytes(SongFile(accompaniment: true)), "backing", out _)!;
        var voice = new float[full.Samples!.Length];
        for (int i = 0; i < voice.Length; i++) voice[i] = volume * (full.Samples[i] - backing.Samples![i]);
        var path = Path.Combine(App.DataFolder, $"voice_{volume:0.00}.wav");
        File.WriteAllBytes(path, AudioClip.Create("voice", voice, 1, full.Frequency).ToWav(voice.Length));
        return path;
    }

    public void SwipeLeft() => App.UI.Drag(new Vector2(600, 700), new Vector2(200, 700), frames: 8);

    /// <summary>Swipes the introduction away and listens to the whole song.</summary>
    public void Listen()
    {
        SwipeLeft();
        App.Run(1.8f);
        App.UI.Tap("step2_btnPlay");
        App.Run(Ktv.mTime + 0.5f);
        Assert.True(Ktv.mNormalComplete);
    }

    /// <summary>Goes on to singing and starts a turn; the countdown takes 2.7 s.</summary>
    public void StartSinging()
    {
        App.UI.Tap("btnEnter");
        Assert.True(Ktv.steps[2].ActiveSelf);
        App.UI.Tap("btnStart");
    }

    public IReadOnlyList<string> Uploads => Hud.Server.Log.ForPath(ProtocolDefine.PushGameResult).Select(e => e.Body).ToList();

    public void Dispose() => Hud.Dispose();
}
