namespace ParkGuide;

/// <summary>
/// The one board of the process: 15 × 15 cells, first index the column, second the row; 0 empty, 1 black (the
/// visitor), 2 white (the computer). Every game clears it at its start.
/// </summary>
public static class GobangData
{
    public const int Size = 15;
    public const int Empty = 0, Black = 1, White = 2;

    static int[,] map = new int[Size, Size];

    public static int[,] Map
    {
        get => map;
        set => map = value ?? new int[Size, Size];
    }

    public static void ResetMap() => Array.Clear(map);
}
