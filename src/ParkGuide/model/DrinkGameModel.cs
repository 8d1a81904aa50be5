namespace ParkGuide;

/// <summary>A server answer whose data is a DrinkGameData; code and message are read as BaseModel from the same text.</summary>
public sealed class DrinkGameModel
{
    public DrinkGameData? data;
}
