namespace BuildingFronts;

/// <summary>What a front is built of: the wall, the columns and how many bays they make.</summary>
public enum FrontStyle
{
    /// <summary>Plastered wall, red columns, tall lattice doors: a hall.</summary>
    Hall,
    /// <summary>Timber boards on a stone base, small lattice windows: a barn or workshop.</summary>
    Timber,
    /// <summary>One carved stone face with rows of inscribed blocks: a stele or pillar.</summary>
    Stone,
}
