namespace ParkServer.Content;

/// <summary>
/// The karaoke songs' sound: a bell line two octaves over the tune (the accompaniment) and a sung line on the tune (the
/// voice), written as MP3 by <see cref="Mp3Writer"/>. The voice is a voiced tone at the tune's pitch with two more
/// harmonics shaped by the formants of a vowel that changes with every syllable, swelling and falling with each note
/// and taking a breath between notes. The full recording carries both in the same stream. The bells ring above the voice's
/// highest harmonic and hold their level through a note, so the two never share a band of the app's spectrum and the
/// full song's loudness in any frame is the accompaniment's plus the voice's.
/// </summary>
public static class SongTrack
{
    public const int FramesPerNote = 10;
    public const int Gain = 196;

    /// <summary>What a file holds.</summary>
    public enum Layers { Accompaniment, Voice, Full }

    /// <summary>Levels of the second and third harmonic by vowel (3 dB steps below the first): a, i, u, e, o.</summary>
    private static readonly int[][] Vowels = [[1, 3], [4, 2], [5, 7], [2, 3], [2, 5]];

    private const int BellAttenuation = 4;
    private const int BellHarmonic = 4, VoiceHarmonics = 3;
    private const int GranulesPerNote = FramesPerNote * Mp3Writer.GranulesPerFrame;

    /// <summary><paramref name="seconds"/> of the song whose notes are the spectral lines <paramref name="tune"/>, looped.</summary>
    public static byte[] Write(double seconds, IReadOnlyList<int> tune, Layers layers)
        => Mp3Writer.Make(Mp3Writer.FramesFor(seconds), Gain, (frame, granule) => Granule(tune, frame * Mp3Writer.GranulesPerFrame + granule, layers));

    private static List<Mp3Writer.Partial> Granule(IReadOnlyList<int> tune, int index, Layers layers)
    {
        var partials = new List<Mp3Writer.Partial>(6);
        if (tune.Count == 0) return partials;
        var note = index / GranulesPerNote;
        var at = index % GranulesPerNote;
        var line = tune[note % tune.Count];
        if (layers != Layers.Voice) partials.Add(new Mp3Writer.Partial(line * BellHarmonic, BellAttenuation));
        if (layers != Layers.Accompaniment)
        {
            // Swell in, hold, and fall away to a breath before the next syllable. The voice never stops altogether:
            // a singer's silent frame scores nothing, so a song with gaps could not be matched to the top.
            int swell = at switch
            {
                0 => 6,
                1 => 3,
                _ when at >= GranulesPerNote - 2 => 6,
                _ when at >= GranulesPerNote - 4 => 3,
                _ => 0,
            };
            var vowel = Vowels[note * 7 % Vowels.Length];
            partials.Add(new Mp3Writer.Partial(line, swell));
            for (var h = 2; h <= VoiceHarmonics; h++) partials.Add(new Mp3Writer.Partial(line * h, vowel[h - 2] + swell));
        }
        return partials;
    }
}
