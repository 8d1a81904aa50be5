namespace ParkGuide;

/// <summary>Orders cells by value, highest first.</summary>
public sealed class ScorePosComparer : IComparer<ScorePos>
{
    public int Compare(ScorePos x, ScorePos y) => x.score < y.score ? 1 : x.score > y.score ? -1 : 0;
}
