namespace ParkGuide.Tests;

/// <summary>A head-up display that only notes when the start screen hands over to it.</summary>
public sealed class RecordingHud : UIHUD
{
    public int InitDataCalls;
    public float InitDataTime = -1;

    public override void InitData()
    {
        InitDataCalls++;
        InitDataTime = Engine.Time.TimeSinceStart;
    }
}
