namespace ParkServer.Park;

/// <summary>An AR photo prop; type "道具" is a placed prop, any other a face prop.</summary>
public sealed class PhotoProp
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Cover { get; set; } = "";
    public string Url { get; set; } = "";
    public string AndroidUrl { get; set; } = "";
    public string IosUrl { get; set; } = "";
    public int AndroidSize { get; set; }
    public int IosSize { get; set; }
    public string Type { get; set; } = "";
    public int Index { get; set; }
    public double[] Loc { get; set; } = [];
    public float Acc { get; set; }
    public float DeltaEast { get; set; }
    public float DeltaNorth { get; set; }
    public float DeltaUp { get; set; }
    public int Status { get; set; } = 1;
    /// <summary>0 free, otherwise locked until unlocked near <see cref="Loc"/>.</summary>
    public int UnlockType { get; set; }
    public int UnlockMarkerId { get; set; }
    public int UnlockRange { get; set; }
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
