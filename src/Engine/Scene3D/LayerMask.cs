namespace Engine;

/// <summary>Object layers are numbers 0..31; a mask has one bit per layer. Names are a small table the app can extend.</summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    static readonly string?[] sNames = new string?[32];

    static LayerMask()
    {
        sNames[Default] = "Default";
        sNames[IgnoreRaycast] = "Ignore Raycast";
        sNames[UI] = "UI";
    }

    /// <summary>Every layer but "Ignore Raycast": what a ray cast sees unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public const int Everything = ~0;

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        sNames[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(sNames, name);

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? sNames[layer] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
