namespace ParkGuide;

/// <summary>A photo prop's id and name.</summary>
public sealed class ARPhotoPropData(string id, string name)
{
    public string id = id;
    public string name = name;
}
