namespace ParkServer.Park;

/// <summary>A scenic-spot record: the park itself, a navigable spot, an activity, a garden or a portal.</summary>
public sealed class ScenicRecord
{
    public string Id { get; set; } = "";
    public string Seq { get; set; } = "";
    public int Index { get; set; }
    public string Pid { get; set; } = "";
    public int Type { get; set; }
    public int GameType { get; set; }
    /// <summary>0 navigable spot, 1 activity, 2 garden, 3 portal.</summary>
    public int ShowType { get; set; }
    public int ShowSubType { get; set; }
    /// <summary>0 unlocked by nearness, otherwise by scanning marker <see cref="UnlockMarkerId"/>.</summary>
    public int UnlockType { get; set; }
    public int UnlockMarkerId { get; set; }
    public int UnlockRange { get; set; }
    public string Name { get; set; } = "";
    public string Introduce { get; set; } = "";
    public string Cover { get; set; } = "";
    public string[] Images { get; set; } = [];
    public ImageBox[] ImageBoxes { get; set; } = [];
    public VideoEntry[] Videolist { get; set; } = [];
    public string Addr { get; set; } = "";
    /// <summary>[longitude, latitude], GCJ-02.</summary>
    public double[] Loc { get; set; } = [];
    public float Acc { get; set; }
    public float DeltaEast { get; set; }
    public float DeltaNorth { get; set; }
    public float DeltaUp { get; set; }
    public string[] Labels { get; set; } = [];
    public double[] Zone { get; set; } = [];
    public long[] OpeningHour { get; set; } = [];
    public int Status { get; set; } = 1;
    public string Lang { get; set; } = "zh";
    public string AndroidUrl { get; set; } = "";
    public string IosUrl { get; set; } = "";
    public int AndroidSize { get; set; }
    public int IosSize { get; set; }
    public ScenicArData[] ArDataList { get; set; } = [];
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
