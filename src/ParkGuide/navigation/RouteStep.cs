namespace ParkGuide;

/// <summary>What a filter pass asks of the scene.</summary>
public enum RouteStep
{
    /// <summary>Nothing to do.</summary>
    None,
    /// <summary>The visitor walks beside the line: the arrows slid to meet them.</summary>
    Shifted,
    /// <summary>The visitor strayed or neared the end of a leg: fetch a new route.</summary>
    Reroute,
}
