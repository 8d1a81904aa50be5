namespace ParkGuide;

/// <summary>
/// The rules of five-in-a-row on a board array: a cell's value by line counts (the computer plays the best empty
/// cell) and the win test through the last stone. Open or blocked ends play no part in the value.
/// </summary>
public static class GobangRules
{
    /// <summary>The four lines through a cell: along the first index, along the second, the diagonal, the anti-diagonal.</summary>
    public static readonly (int di, int dj)[] Lines = [(1, 0), (0, 1), (1, 1), (1, -1)];

    static readonly int[] BlackWeights = [1, 8, 64, 512, 4096];
    static readonly int[] WhiteWeights = [1, 10, 100, 1000, 10000];

    /// <summary>The weight of a line holding <paramref name="n"/> stones of one colour next to a cell.</summary>
    public static int Weight(int n, int colour)
    {
        var table = colour == GobangData.Black ? BlackWeights : WhiteWeights;
        return table[Math.Min(n, table.Length - 1)];
    }

    /// <summary>Stones of <paramref name="colour"/> directly next to (i, j) along a line, on both sides.</summary>
    public static int Run(int[,] map, int i, int j, int di, int dj, int colour)
        => Count(map, i, j, di, dj, colour) + Count(map, i, j, -di, -dj, colour);

    static int Count(int[,] map, int i, int j, int di, int dj, int colour)
    {
        int n = 0, size = map.GetLength(0);
        for (int x = i + di, y = j + dj; x >= 0 && y >= 0 && x < size && y < size && map[x, y] == colour; x += di, y += dj) n++;
        return n;
    }

    /// <summary>An empty cell's value: its black weights plus its white weights over the four lines.</summary>
    public static int CellValue(int[,] map, int i, int j)
    {
        int value = 0;
        foreach (var (di, dj) in Lines)
        {
            value += Weight(Run(map, i, j, di, dj, GobangData.Black), GobangData.Black);
            value += Weight(Run(map, i, j, di, dj, GobangData.White), GobangData.White);
        }
        return value;
    }

    /// <summary>
    /// The computer's cell: the highest value of every empty cell, the first of equal values in board order (by the
    /// first index, then the second), so the same board always gets the same answer. Null when the board is full.
    /// </summary>
    public static ScorePos? ComputerMove(int[,] map)
    {
        int size = map.GetLength(0), best = -1;
        ScorePos pick = default;
        for (int i = 0; i < size; i++)
        {
            for (int j = 0; j < size; j++)
            {
                if (map[i, j] != GobangData.Empty) continue;
                int v = CellValue(map, i, j);
                if (v <= best) continue;
                best = v;
                pick = new ScorePos(v, i, j);
            }
        }
        return best < 0 ? null : pick;
    }

    /// <summary>
    /// The winning line through the stone at (i, j): the stone and its run of the first line (in the order of
    /// <see cref="Lines"/>) that holds five or more; null when there is none.
    /// </summary>
    public static List<(int i, int j)>? WinLine(int[,] map, int i, int j)
    {
        int colour = map[i, j];
        if (colour == GobangData.Empty) return null;
        foreach (var (di, dj) in Lines)
        {
            if (Run(map, i, j, di, dj, colour) + 1 < 5) continue;
            var cells = new List<(int, int)> { (i, j) };
            Collect(map, i, j, di, dj, colour, cells);
            Collect(map, i, j, -di, -dj, colour, cells);
            return cells;
        }
        return null;
    }

    static void Collect(int[,] map, int i, int j, int di, int dj, int colour, List<(int, int)> cells)
    {
        int size = map.GetLength(0);
        for (int x = i + di, y = j + dj; x >= 0 && y >= 0 && x < size && y < size && map[x, y] == colour; x += di, y += dj) cells.Add((x, y));
    }
}
