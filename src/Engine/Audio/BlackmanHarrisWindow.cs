namespace Engine.Audio;

/// <summary>
/// The four-term Blackman–Harris window (side lobes about 92 dB down). The transform package's window of that name is
/// the three-term one, whose side lobes sit near 58 dB, so the spectrum keeps its own.
/// </summary>
public static class BlackmanHarrisWindow
{
    public const double A0 = 0.35875, A1 = 0.48829, A2 = 0.14128, A3 = 0.01168;

    /// <summary>Fills <paramref name="window"/> with the symmetric window of its length.</summary>
    public static void Fill(Span<float> window)
    {
        int n = window.Length;
        if (n == 1)
        {
            window[0] = 1f;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            double x = 2 * Math.PI * i / (n - 1);
            window[i] = (float)(A0 - A1 * Math.Cos(x) + A2 * Math.Cos(2 * x) - A3 * Math.Cos(3 * x));
        }
    }
}
