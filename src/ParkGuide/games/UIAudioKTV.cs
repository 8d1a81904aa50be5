/*
 * Takes the visitor through three panels in order: introduction, listen, sing. Reset shows the
 * first and requests the song; OnNotify then loads the two clips and sets mTime, which sizes the
 * listen, the progress bars and the recording alike. Update turns swipes into steps and, while a
 * state flag is up, adds one loudness value a frame to the lists. A completed listen opens the way
 * to singing, where a countdown starts the microphone and a progress bar whose completion ends,
 * scores and uploads the turn. Listen and singing share the clock mTotal, so one must be off
 * before the other starts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Audio;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The singing game: an introduction swiped away, a listen to the full song while its loudness is measured frame by
/// frame, then singing over the accompaniment while the microphone records, measured the same way. The score compares
/// each frame's full-song loudness with the accompaniment's plus the singer's.
/// </summary>
public sealed class UIAudioKTV : UIGeneric, INotificationHandler<GameSongDidUpdate>, IScenicGameScreen
{
    public const string GameName = "sing";
    public const string NoMicrophoneTitle = "提示";
    public const string NoMicrophoneText = "找不到麦克风设备！";
    public const string NoMicrophoneButton = "了解";
    public const string RecordingFileName = "ktv_record.wav";
    public const int SpectrumBands = 128;

    /// <summary>A leftward drag of more than this many pixels in a frame is a swipe.</summary>
    const float SwipeDx = -20f;

    /// <summary>A microphone that hears nothing for this long counts as absent.</summary>
    const float SilentMicrophoneSeconds = 2f;

    /// <summary>Below this a frame's loudness is silence: the full song's, and the singer's.</summary>
    const float SilentSong = 0.0001f, SilentSinger = 0.005f;

    /// <summary>
    /// Reset and ResetSinging put these back because the tweens move the objects away: the hands
    /// loop from x 180 to 0, and the marker travels from -260 to 235.
    /// </summary>
    static readonly Vector2 Step1HandAt = new(180, 0), Step2HandAt = new(180, 267), Step3MarkerAt = new(-260, 62);
    static readonly Vector2 Step2BarEmpty = new(0, 4), Step2BarFull = new(450, 4);
    /// <summary>
    /// The full width of 500 ties to the percentage in StartSinging, which divides the width by 5;
    /// change both together.
    /// </summary>
    static readonly Vector2 Step3BarEmpty = new(0, 28), Step3BarFull = new(500, 28);

    public AudioSource? audioSource, normalAudioSource, accompanyAudioSource;
    public Button? btnClose;
    public Text? hintText;
    public GameObject? step1_hand;
    public Image? step1_mask;
    public RectTransform? step1_pingfeng;
    public Button? step2_btnPlay, step2_btnPause;
    public RectTransform? step2_line_up;
    public GameObject? step2_hand;
    public Text? step2_name, step2_desc;
    public GameObject? step3_left_obj;
    public Text? step3_left;
    public Text? step3_title, step3_desc;
    public RectTransform? step3_line_up;
    public GameObject? step3_hl, step3_hint;
    public readonly List<GameObject> countdown = new();
    public readonly List<GameObject> steps = new();

    public int mDeviceLength;
    /// <summary>
    /// Whole seconds of the full song once its clip has loaded, 10 until then. The listen, both
    /// bars and the recording take their length from it.
    /// </summary>
    public int mTime = 10;
    public string mFrequency = "44100";
    public int mScore;
    public bool mPlaying;
    public SongGameInfo? mSongInfo;
    public Scenic? mScenic;
    /// <summary>
    /// In order: a listen is being measured, a singer is being measured, and a whole listen has
    /// finished since the last Reset. The third is the gate to step 3.
    /// </summary>
    public bool mNormalState, mRecordState, mNormalComplete;
    /// <summary>
    /// Seconds measured so far, shared by MeasureListen and MeasureSinging, so every switch between
    /// them sets it back to 0.
    /// </summary>
    public float mTotal;

    Tween? mStep1_handTweener, mStep2_handTweener, mStep2_line_upTweener, mStep3_line_upTweener, mStep3_left_objTweener;
    Tween? mHintTweener, mStep1ExitTweener;
    /// <summary>
    /// Scratch buffers that GetSpectrumData refills every measured frame, kept as fields so that
    /// measuring does not allocate.
    /// </summary>
    readonly float[] mNormalSamples = new float[SpectrumBands];
    readonly float[] mAccompanySamples = new float[SpectrumBands];
    readonly float[] mUserSamples = new float[SpectrumBands];

    /// <summary>The loudness of the last completed listen, and of the listen being measured.</summary>
    public readonly List<float> mNormalList = new();
    /// <summary>
    /// Collects the listen in progress. MeasureListen copies it to mNormalList at the end, so a
    /// broken-off listen leaves the last finished one intact.
    /// </summary>
    readonly List<float> mListening = new();
    public readonly List<float> mAccompanyList = new();
    public readonly List<float> mUserList = new();

    Routine? mCountdown;
    AudioClip? mRecording;
    /// <summary>
    /// mWaitingForSamples covers the gap between starting the microphone and its first sample.
    /// mSingerHeard goes up at the first frame loud enough and ends the silence watch for that
    /// turn.
    /// </summary>
    bool mWaitingForSamples, mSingerHeard;
    float mSilentSeconds;
    SubjectAggregation? mBus;

    /// <summary>Subscribes as soon as the screen exists, so the answer to the request of <see cref="Init"/> is never missed.</summary>
    protected override void Awake()
    {
        base.Awake();
        // Kept in a field so that OnDestroy unsubscribes from the same bus that was subscribed to
        // here.
        mBus = ViewModelContext.Bus;
        mBus?.Subscribe<GameSongDidUpdate>(this);
    }

    /// <summary>Called by the garden right after it opens the screen.</summary>
    public void Init(Scenic scenic)
    {
        mScenic = scenic;
        Reset();
    }

    /// <summary>Back to the introduction, and the song list asked for again (also a replay).</summary>
    public void Reset()
    {
        // The exit animation leaves the mask transparent and the panel at x -500, so a replay has
        // to undo both.
        if (step1_mask != null) step1_mask.Color = Color.Black.WithAlpha(0.7f);
        if (step1_pingfeng != null) step1_pingfeng.AnchoredPosition = Vector2.Zero;
        // Killing the exit stops its chain before ShowStep2 can run over the fresh introduction.
        // The field must also be null, since Step1Exit takes a non-null value to mean an exit is
        // under way.
        mStep1ExitTweener?.Kill();
        mStep1ExitTweener = null;
        mStep1_handTweener?.Kill();
        if (step1_hand != null)
        {
            Anchor(step1_hand, Step1HandAt);
            step1_hand.SetActive(true);
            mStep1_handTweener = step1_hand.Transform.TweenLocalMoveX(0, 2f).SetLoops(-1, LoopType.Restart);
        }

        mStep2_handTweener?.Kill();
        if (step2_hand != null)
        {
            Anchor(step2_hand, Step2HandAt);
            step2_hand.SetActive(false);
        }
        step2_desc?.GameObject.SetActive(false);
        mStep2_line_upTweener?.Kill();
        if (step2_line_up != null) step2_line_up.SizeDelta = Step2BarEmpty;
        ShowPlay(true);
        if (normalAudioSource != null && normalAudioSource.IsPlaying) normalAudioSource.Stop();

        // The answer comes back as GameSongDidUpdate and is handled in OnNotify, so a replay loads
        // its clips afresh.
        HttpHelper.GetSongGameInfo(null);

        // Steps 1 and 2 are both active here. Update tests step 1 first, so the introduction gets
        // the swipe until ShowStep2 turns it off.
        SetStep(1, true);
        SetStep(2, true);
        SetStep(3, false);
        ResetSinging();

        mPlaying = false;
        btnClose?.GameObject.SetActive(true);
        // With mNormalComplete down a replay needs a new full listen. mNormalList may keep old
        // values, but it is refilled before the gate to step 3 opens again.
        mNormalState = mRecordState = mNormalComplete = false;
        mTotal = 0;
        mListening.Clear();
        mHintTweener?.Kill();
        hintText?.GameObject.SetActive(false);
    }

    // ---- the song ----

    public void OnNotify(GameSongDidUpdate message)
    {
        // The message is just a signal: the song itself is read from the shared games data, and
        // without one the screen stays as it is.
        var song = GameContract.Games?.GetSongGameInfo();
        if (song == null) return;
        mSongInfo = song;
        // The id becomes part of two file paths below, so one that fails the check loads nothing.
        if (!ContentId.Check(song.id, "ktv")) return;
        var folder = DataFolders.PersistentDataPath;
        // The accompaniment is requested from the first callback, so it loads after the full song,
        // and not at all when that fails. The length is cut to whole seconds: 183.7 becomes 183.
        LoadClip(Path.Combine(folder, song.id + ".mp3"), clip =>
        {
            if (normalAudioSource != null) normalAudioSource.Clip = clip;
            mTime = (int)clip.Length;
            LoadClip(Path.Combine(folder, song.id + "_accompany.mp3"), accompany =>
            {
                if (accompanyAudioSource != null) accompanyAudioSource.Clip = accompany;
            });
        });
    }

    /// <summary>Decodes a sound file off the main thread; the clip arrives on it, or only a log line does.</summary>
    void LoadClip(string path, Action<AudioClip> loaded)
    {
        // Read here, on the calling thread, because the continuation below runs on a pool thread
        // and needs it to post back.
        var game = Game.Current;
        Task.Run(() =>
        {
            try
            {
                var clip = AudioDecoder.Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), out var error);
                return (clip, error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A missing or unreadable file becomes an error text next to a null clip, so it
                // takes the same path as a failed decode.
                return ((AudioClip?)null, e.Message);
            }
        }).ContinueWith(t => game.MainThread.Post(() =>
        {
            var (clip, error) = t.Result;
            if (clip == null)
            {
                Logger.Error("[ktv] {0}: {1}", Path.GetFileName(path), error);
                return;
            }
            // Decoding can outlast the screen; a clip that arrives after it is destroyed is
            // dropped.
            if (this == null) return;
            loaded(clip);
        }), TaskScheduler.Default);
    }

    // ---- every frame ----

    protected override void Update()
    {
        // At most one step per swipe: while the introduction slides out it still counts as shown,
        // so further frames of the same drag end in Step1Exit's guard and don't reach step 2.
        if (IsSwipeLeft())
        {
            if (IsShown(1)) Step1Exit();
            else if (IsShown(2)) OnEnterButtonClick();
        }
        float dt = Game.Current.DeltaTime;
        if (mNormalState) MeasureListen(dt);
        // Runs before MeasureSinging, so the frame in which the first sample turns up is already
        // measured.
        if (mWaitingForSamples && Microphone.Current.SamplesRecorded > 0) BeginMeasuringSinger();
        if (mRecordState) MeasureSinging(dt);
        if (mPlaying && (mWaitingForSamples || mRecordState) && !mSingerHeard) WatchForSilence(dt);
    }

    static bool IsSwipeLeft()
    {
        // Leftward movement is negative: a delta of -25 is a swipe, -20 exactly is not.
        foreach (var touch in Game.Current.Input.Touches)
            if (touch.Phase == TouchPhase.Moved && touch.DeltaPosition.X < SwipeDx) return true;
        return false;
    }

    /// <summary>
    /// Adds one value per frame while the summed frame times stay within mTime, so a 10 s song at
    /// 60 frames a second gives about 600 values. The first frame past the end closes the listen
    /// and opens the gate to step 3.
    /// </summary>
    void MeasureListen(float dt)
    {
        mTotal += dt;
        if (mTotal <= mTime)
        {
            mListening.Add(Loudness(normalAudioSource, mNormalSamples));
            return;
        }
        mTotal = 0;
        mNormalState = false;
        mNormalComplete = true;
        // Replaces the previous listen just now, when the new one is whole.
        mNormalList.Clear();
        mNormalList.AddRange(mListening);
        mListening.Clear();
        // The moving hand is the cue that a swipe will now lead to singing.
        if (step2_hand != null)
        {
            step2_hand.SetActive(true);
            mStep2_handTweener?.Kill();
            mStep2_handTweener = step2_hand.Transform.TweenLocalMoveX(0, 2f).SetLoops(-1, LoopType.Restart);
        }
    }

    /// <summary>
    /// Adds to both lists in the same frame, so an index means the same moment in each. Score pairs
    /// that index with the same one in mNormalList.
    /// </summary>
    void MeasureSinging(float dt)
    {
        mTotal += dt;
        if (mTotal <= mTime)
        {
            mAccompanyList.Add(Loudness(accompanyAudioSource, mAccompanySamples));
            float singer = Loudness(audioSource, mUserSamples);
            mUserList.Add(singer);
            if (singer >= SilentSinger) mSingerHeard = true;
            return;
        }
        // Running out of time here ends just the measuring; the turn itself ends when the progress
        // bar completes and calls EndTurn.
        mTotal = 0;
        mRecordState = false;
    }

    /// <summary>The sum of the spectrum's magnitudes on the source's first channel this frame.</summary>
    static float Loudness(AudioSource? source, float[] bands)
    {
        // A missing source counts as loudness 0, so the caller still adds a value and the lists
        // keep equal length.
        if (source == null) return 0;
        source.GetSpectrumData(bands, 0);
        float sum = 0;
        foreach (var b in bands) sum += b;
        return sum;
    }

    // ---- step 1 ----

    void Step1Exit()
    {
        // Ignores swipes while an exit is running, which would otherwise start the slide again.
        if (mStep1ExitTweener != null) return;
        mStep1_handTweener?.Kill();
        step1_hand?.SetActive(false);
        // With nothing to animate, step 2 comes at once.
        if (step1_pingfeng == null || step1_mask == null)
        {
            ShowStep2();
            return;
        }
        // Slides for 1 s, then fades for 0.5 s. The field passes from the first tween to the
        // second and is cleared at the end, so the guard holds for the whole 1.5 s and Reset can
        // kill whichever is running.
        mStep1ExitTweener = step1_pingfeng.TweenAnchorPosX(-500, 1f).OnComplete(() =>
        {
            mStep1ExitTweener = step1_mask.TweenColor(Color.Black.WithAlpha(0f), 0.5f).OnComplete(() =>
            {
                mStep1ExitTweener = null;
                ShowStep2();
            });
        });
    }

    void ShowStep2()
    {
        SetStep(1, false);
        SetStep(2, true);
        step2_desc?.GameObject.SetActive(true);
        if (mSongInfo != null && step2_name != null) step2_name.Value = mSongInfo.title ?? "";
        // Stays hidden until MeasureListen finishes, since a swipe before that just brings the
        // hint.
        step2_hand?.SetActive(false);
    }

    // ---- step 2: listening ----

    public void OnPlayButtonClick()
    {
        // Every press measures from the start: the old bar tween goes, mTotal returns to 0 and the
        // frames gathered so far are dropped.
        mStep2_line_upTweener?.Kill();
        if (step2_line_up != null)
        {
            // Linear, so the bar keeps pace with the song. Its completion resets the bar, buttons
            // and sound; whether the listen counts is decided in MeasureListen.
            mStep2_line_upTweener = step2_line_up.TweenSizeDelta(Step2BarFull, mTime).SetEase(Ease.Linear).OnComplete(() =>
            {
                step2_line_up.SizeDelta = Step2BarEmpty;
                ShowPlay(true);
                if (normalAudioSource != null && normalAudioSource.IsPlaying) normalAudioSource.Stop();
            });
        }
        normalAudioSource?.Play();
        ShowPlay(false);
        mNormalState = true;
        mTotal = 0;
        mListening.Clear();
    }

    public void OnPauseButtonClick()
    {
        // Sound and bar halt together. The bar keeps its width, and the next play replaces the
        // paused tween with a new one.
        normalAudioSource?.Pause();
        mStep2_line_upTweener?.Pause();
        ShowPlay(true);
    }

    void ShowPlay(bool play)
    {
        step2_btnPlay?.GameObject.SetActive(play);
        step2_btnPause?.GameObject.SetActive(!play);
    }

    public void OnEnterButtonClick()
    {
        // Reached by a swipe on step 2 as well as by the button. Without a finished listen there
        // is nothing to score against, so the visitor gets the hint instead.
        if (!mNormalComplete)
        {
            ShowHint();
            return;
        }
        if (mSongInfo == null) return;
        SetStep(2, false);
        SetStep(3, true);
        mStep2_line_upTweener?.Kill();
        if (step2_line_up != null) step2_line_up.SizeDelta = Step2BarEmpty;
        ShowPlay(true);
        if (normalAudioSource != null && normalAudioSource.IsPlaying) normalAudioSource.Stop();
        // A listen still being measured is dropped: the last completed one counts.
        mNormalState = false;
        mListening.Clear();
        // MeasureSinging uses the same counter, so the listen's seconds must not carry over.
        mTotal = 0;
        if (step3_title != null) step3_title.Value = mSongInfo.title ?? "";
        if (step3_desc != null) step3_desc.Value = mSongInfo.lyrics ?? "";
        // Closing is hidden during step 3; the way out is OnBackButtonClick, which shows the
        // button again, as Reset does.
        btnClose?.GameObject.SetActive(false);
    }

    void ShowHint()
    {
        if (hintText == null) return;
        mHintTweener?.Kill();
        // The fade below is held in no field, so it is stopped through the text itself; otherwise
        // an old fade would run on against the restarted hint.
        hintText.KillTweens();
        hintText.GameObject.SetActive(true);
        Anchor(hintText.GameObject, Vector2.Zero);
        hintText.Color = Color.White;
        hintText.TweenColor(Color.White.WithAlpha(0f), 1f).SetDelay(0.5f);
        mHintTweener = hintText.RectTransform!.TweenAnchorPosY(100, 1f).SetDelay(0.5f)
            .OnComplete(() => hintText.GameObject.SetActive(false));
    }

    // ---- step 3: singing ----

    public void OnStartButtonClick()
    {
        // mPlaying is up from the countdown until the turn is reset, so a second press cannot
        // start another countdown.
        if (mPlaying) return;
        var permissions = PermissionPlugin.Instance;
        // Without the permission this press just asks for it; the visitor has to press start again
        // afterwards.
        if (permissions == null || !permissions.Check(PermissionType.Microphone))
        {
            permissions?.Request(PermissionType.Microphone);
            return;
        }
        mPlaying = true;
        step3_hl?.SetActive(true);
        step3_hint?.SetActive(false);
        mCountdown = StartRoutine(Countdown());
    }

    /// <summary>
    /// The three marks go out at 0.5, 1.5 and 2.5 s, and singing starts at 2.7 s.
    /// </summary>
    IEnumerator Countdown()
    {
        yield return new WaitForSeconds(0.5f);
        SetCountdown(0, false);
        yield return new WaitForSeconds(1f);
        SetCountdown(1, false);
        yield return new WaitForSeconds(1f);
        SetCountdown(2, false);
        yield return new WaitForSeconds(0.2f);
        // Cleared first because StartSinging can end in ResetSinging, which stops whatever routine
        // the field holds: here that would be the one now running.
        mCountdown = null;
        StartSinging();
    }

    void StartSinging()
    {
        var microphone = Microphone.Current;
        mDeviceLength = microphone.Devices.Count;
        // Checked before the bar starts, so a turn without a device has no running tween to end
        // it.
        if (mDeviceLength == 0)
        {
            NoMicrophone();
            return;
        }
        if (step3_line_up != null)
        {
            // This tween is the turn's clock: its completion calls EndTurn. Killing it, as
            // ResetSinging does, drops the turn without a score.
            mStep3_line_upTweener = step3_line_up.TweenSizeDelta(Step3BarFull, mTime).SetEase(Ease.Linear)
                .OnUpdate(() =>
                {
                    // A width of 500 is 100%, rounded up: 251 / 5 = 50.2 shows as 51%.
                    if (step3_left != null)
                        step3_left.Value = ((int)Math.Ceiling(step3_line_up.SizeDelta.X / 5)).ToString(CultureInfo.InvariantCulture) + "%";
                })
                .OnComplete(EndTurn);
        }
        // Same duration and ease as the bar, so the marker rides along with its end.
        if (step3_left_obj != null) mStep3_left_objTweener = step3_left_obj.RectTransform!.TweenAnchorPosX(235, mTime).SetEase(Ease.Linear);
        StartRecording(microphone);
    }

    void StartRecording(Microphone microphone)
    {
        accompanyAudioSource?.Play();
        // Emptied per turn, because Score reads both from index 0 and leftovers would shift every
        // frame.
        mAccompanyList.Clear();
        mUserList.Clear();
        mSingerHeard = false;
        mSilentSeconds = 0;
        if (audioSource != null)
        {
            audioSource.Stop();
            audioSource.Loop = false;
            audioSource.Mute = false;
        }
        int frequency = int.Parse(mFrequency, CultureInfo.InvariantCulture);
        mRecording = microphone.Start(null, true, mTime, frequency);
        // The source gets the clip that is still being recorded, and playing it is what lets
        // GetSpectrumData hear the singer. Playback waits for the first sample, which Update
        // watches for.
        if (audioSource != null) audioSource.Clip = mRecording;
        mWaitingForSamples = true;
    }

    void BeginMeasuringSinger()
    {
        mWaitingForSamples = false;
        audioSource?.Play();
        // Measuring counts from the first sample, while the bar began earlier. EndTurn can
        // therefore come before mTotal passes mTime, and StopRecording then ends the measuring.
        mTotal = 0;
        mRecordState = true;
        Logger.Info("开始录音.....");
    }

    void WatchForSilence(float dt)
    {
        // Adds up over both the wait for samples and the recording, so a microphone that delivers
        // nothing and one that delivers silence are both caught after 2 s.
        mSilentSeconds += dt;
        if (mSilentSeconds >= SilentMicrophoneSeconds) NoMicrophone();
    }

    void StopRecording()
    {
        Logger.Info("结束录音.....");
        accompanyAudioSource?.Stop();
        audioSource?.Stop();
        mRecordState = false;
        mWaitingForSamples = false;
        mTotal = 0;
        var microphone = Microphone.Current;
        // Also called when no recording has begun, as from the back button, hence the test.
        // mRecording is kept because SaveRecording still needs it.
        if (microphone.IsRecording) microphone.End();
    }

    /// <summary>No microphone, or one that heard nothing: the turn is dropped and the visitor is told.</summary>
    void NoMicrophone()
    {
        Logger.Error(NoMicrophoneText);
        StopRecording();
        // Kills the bar tween, so EndTurn does not fire and the dropped turn is neither scored nor
        // uploaded.
        ResetSinging();
        mPlaying = false;
        UIManager.Instance?.ShowCommonDialog(NoMicrophoneTitle, NoMicrophoneText, NoMicrophoneButton);
    }

    public void OnBackButtonClick()
    {
        // Leaves mNormalComplete and mNormalList alone, so the visitor can return to singing
        // without listening again.
        SetStep(3, false);
        SetStep(2, true);
        StopRecording();
        ResetSinging();
        mPlaying = false;
        btnClose?.GameObject.SetActive(true);
    }

    /// <summary>Step 3 as before a start: no countdown running, marks shown, bar and marker back, the hint up.</summary>
    void ResetSinging()
    {
        StopRoutine(mCountdown);
        mCountdown = null;
        for (int i = 0; i < countdown.Count; i++) SetCountdown(i, true);
        // Tweens go before the positions are set; a live one would move bar and marker away again
        // on its next update.
        mStep3_line_upTweener?.Kill();
        mStep3_left_objTweener?.Kill();
        if (step3_line_up != null) step3_line_up.SizeDelta = Step3BarEmpty;
        if (step3_left_obj != null) Anchor(step3_left_obj, Step3MarkerAt);
        if (step3_left != null) step3_left.Value = "0%";
        step3_hl?.SetActive(false);
        step3_hint?.SetActive(true);
    }

    /// <summary>
    /// Recording stops first, then the turn is saved, scored and uploaded. A file error in saving
    /// is logged and does not hold up the score. mPlaying stays up, so start is blocked until
    /// Reset.
    /// </summary>
    void EndTurn()
    {
        StopRecording();
        SaveRecording();
        mScore = Score(mNormalList, mAccompanyList, mUserList);
        HttpHelper.PushGameResult(GameName, mScore);
        OpenGameFinal(mScore);
    }

    /// <summary>The game-over screen; playing again resets in place, leaving closes the dialog.</summary>
    void OpenGameFinal(int score) => GameContract.OpenFinal(GameName, score, again =>
    {
        if (again) Reset();
        else OnClose();
    });

    /// <summary>What the microphone recorded in this turn, as a WAV file in the data folder.</summary>
    void SaveRecording()
    {
        var clip = mRecording;
        if (clip == null) return;
        // Writes just the part that was recorded, capped at the clip's own length.
        long frames = Math.Min(Microphone.Current.SamplesRecorded, clip.Frames);
        var path = Path.Combine(DataFolders.PersistentDataPath, RecordingFileName);
        try
        {
            AtomicFile.Write(path, clip.ToWav(frames));
            Logger.Info("[ktv] recording saved: {0}", RecordingFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error("[ktv] recording not saved: {0}", e.Message);
        }
    }

    /// <summary>
    /// 5000 × the mean over the listen's frames of 1 − min(1, |n − a − u| / n); frames where the song is silent, the
    /// singer is silent or has no frame score nothing but count. Fractions in single precision, the sum in double, so
    /// a perfect singer gets exactly 5000.
    /// </summary>
    public static int Score(IReadOnlyList<float> normal, IReadOnlyList<float> accompany, IReadOnlyList<float> user)
    {
        int count = normal.Count;
        // No listen means no frames to average over, and dividing by 0 below is avoided.
        if (count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            float n = normal[i];
            // Skipped frames stay in count, so a turn cut short lowers the mean. The silence test
            // also keeps n well above 0 for the division.
            if (n < SilentSong || i >= user.Count) continue;
            float u = user[i];
            if (u < SilentSinger) continue;
            float a = i < accompany.Count ? accompany[i] : 0f;
            // With n 0.5, a 0.125 and u 0.25 the gap is 0.125, a quarter of n, so the frame gives
            // 0.75. The cap at 1 keeps a far too loud frame at 0 rather than negative.
            sum += 1f - MathF.Min(1f, MathF.Abs(n - a - u) / n);
        }
        // The cast cuts the fraction: one frame of 0.75 among four gives 937.5, so 937.
        return (int)(5000 * sum / count);
    }

    // ---- parts ----

    bool IsShown(int step) => step - 1 < steps.Count && steps[step - 1] != null && steps[step - 1].ActiveSelf;

    /// <summary>
    /// Steps count from 1 and the list from 0; a step the layout lacks is ignored.
    /// </summary>
    void SetStep(int step, bool shown)
    {
        if (step - 1 < steps.Count) steps[step - 1]?.SetActive(shown);
    }

    void SetCountdown(int index, bool shown)
    {
        if (index < countdown.Count) countdown[index]?.SetActive(shown);
    }

    static void Anchor(GameObject go, Vector2 at)
    {
        // UI objects are placed by anchored position, others by local position with z 0.
        if (go.RectTransform != null) go.RectTransform.AnchoredPosition = at;
        else go.Transform.LocalPosition = new Vector3(at, 0);
    }

    protected override void OnDestroy()
    {
        mBus?.Unsubscribe<GameSongDidUpdate>(this);
        // The microphone system may already be gone at this point, so it is looked up and tested.
        // A recording left running would outlive the screen.
        var microphone = Game.Current.GetSystem<Microphone>();
        if (microphone != null && microphone.IsRecording) microphone.End();
        if (mScenic != null) mScenic.OpenModel();
        base.OnDestroy();
    }
}
