namespace ParkGuide;

/// <summary>One cell with its value for the computer's choice.</summary>
public readonly record struct ScorePos(int score, int posi, int posj);
