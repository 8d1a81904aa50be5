using BenchmarkDotNet.Attributes;
using ParkGuide;

namespace GamesBench;

/// <summary>The computer's move on a half-full board: every empty cell valued once, the best one taken.</summary>
[MemoryDiagnoser, MedianColumn]
public class GobangMoveBench
{
    readonly int[,] mBoard = new int[GobangData.Size, GobangData.Size];
    readonly int[,] mEmpty = new int[GobangData.Size, GobangData.Size];

    [GlobalSetup]
    public void Setup()
    {
        Brindo.Tools.Seed(1);
        // 112 stones in pairs that never make five: the first seven rows and half of the eighth.
        for (int i = 0; i < GobangData.Size; i++)
        {
            for (int j = 0; j < GobangData.Size; j++)
            {
                if (j * GobangData.Size + i < 112) mBoard[i, j] = 1 + (i / 2 + j) % 2;
            }
        }
    }

    /// <summary>The same search over an empty board (225 cells to value), beside it in the same run.</summary>
    [Benchmark(Baseline = true)]
    public ScorePos? EmptyBoard() => GobangRules.ComputerMove(mEmpty);

    [Benchmark]
    public ScorePos? HalfFullBoard() => GobangRules.ComputerMove(mBoard);
}
