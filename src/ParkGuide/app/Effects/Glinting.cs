using System.Collections;
using Brindo;
using Engine;
using Engine.Rendering;

namespace ParkGuide;

/// <summary>
/// Pulses the glow of every material of the object's renderer: the value of its colour sweeps from the lowest to
/// the highest brightness and back, one sweep taking 1 ÷ <see cref="rate"/> seconds.
/// </summary>
public sealed class Glinting : Component
{
    public Color color = new(0.23921569f, 0.8862745f, 0f, 1f);
    public float minBrightness;
    public float maxBrightness = 0.5f;
    public float rate = 1;
    public bool _autoStart = true;
    public float _h, _s, _v;
    public float _deltaBrightness;
    public Renderer? _renderer;
    public Material[] _materials = [];
    public string _keyword = "_EMISSION";
    public string _colorName = "_EmissionColor";
    public Routine? _glinting;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        // The renderer's own instance, so other objects sharing the material do not glint along.
        if (_renderer?.Material != null) _renderer.Material = _renderer.Material.Clone();
        _materials = _renderer?.Material != null ? [_renderer.Material] : [];
        if (_autoStart) StartGlinting();
    }

    public void StartGlinting()
    {
        if (_glinting != null) _glinting.Stop();
        _glinting = StartRoutine(Glint());
    }

    /// <summary>Stops the pulse and the glow; the brightness reached stays in the fields.</summary>
    public void StopGlinting()
    {
        foreach (var m in _materials) m.EmissionColor = Color.Black;
        _glinting?.Stop();
        _glinting = null;
    }

    IEnumerator Glint()
    {
        (_h, _s, _v) = ColorHsv.ToHsv(color);
        _v = minBrightness;
        _deltaBrightness = maxBrightness - minBrightness;
        bool rising = true;
        while (true)
        {
            Pulse(ref rising, Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>One frame of the sweep; the colour of hue, saturation and the new value goes to every material.</summary>
    void Pulse(ref bool rising, float frameTime)
    {
        float step = rate * _deltaBrightness * frameTime;
        if (rising)
        {
            _v += step;
            rising = _v <= maxBrightness;
        }
        else
        {
            _v -= step;
            rising = _v <= minBrightness;
        }
        var glow = ColorHsv.FromHsv(_h, _s, _v);
        foreach (var m in _materials) m.EmissionColor = glow;
    }

    /// <summary>Settings edited by hand are checked in order; each one out of range is reset and logged.</summary>
    public void OnValidate()
    {
        if (minBrightness < 0 || minBrightness > 1)
        {
            minBrightness = 0;
            Logger.Error("最低亮度超出取值范围[0, 1]，已重置为0。");
        }
        if (maxBrightness < 0 || maxBrightness > 1)
        {
            maxBrightness = 1;
            Logger.Error("最高亮度超出取值范围[0, 1]，已重置为1。");
        }
        if (maxBrightness <= minBrightness)
        {
            minBrightness = 0;
            maxBrightness = 1;
            Logger.Error("最低亮度[MinBrightness]必须低于最高亮度[MaxBrightness]，已分别重置为0/1！");
        }
        if (rate < 0.2f || rate > 30)
        {
            rate = 1;
            Logger.Error("闪烁频率超出取值范围[0.2, 30.0]，已重置为1.0。");
        }
        _deltaBrightness = maxBrightness - minBrightness;
        (_h, _s, _) = ColorHsv.ToHsv(color);
    }
}
