namespace ParkGuide;

/// <summary>A screen its opener initialises right after opening it, with nothing to hand over.</summary>
public interface IScreenInit
{
    void Init();
}

/// <summary>A screen its opener initialises right after opening it, with the record it shows.</summary>
public interface IScreenInit<in TRecord>
{
    void Init(TRecord record);
}
