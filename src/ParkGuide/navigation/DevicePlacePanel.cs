using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The desktop's panel for the simulated phone's whereabouts, toggled with Alt+L: one button per park place (the
/// phone jumps there), the location-services switch and the current position. It draws on a canvas of its own above
/// every screen and survives scene loads.
/// </summary>
public sealed class DevicePlacePanel : Component
{
    public const string ObjectName = "DevicePlacePanel";
    const int Columns = 3;

    GameObject? mPanel;
    Text? mStatus;
    Text? mServices;

    SimLocationService Sim => DeviceSensors.Of(Game.Current).SimLocation;

    /// <summary>The setting naming the place the phone starts at (PARKGUIDE_SIM_PLACE); the first place otherwise.</summary>
    public const string StartPlaceSetting = "SimPlace";

    /// <summary>
    /// The park's places on the phone, the walking keys and this panel: what the desktop program sets up. The phone
    /// starts at the place the settings name, or at the first place listed.
    /// </summary>
    public static DevicePlacePanel Install(Game game, IEnumerable<(string Name, double Lng, double Lat)> gcjPlaces)
    {
        var sensors = DeviceSensors.Of(game);
        var sim = sensors.SimLocation;
        DevicePlaces.Fill(sim, gcjPlaces);
        var start = Settings.Current.Get(StartPlaceSetting);
        bool placed = start.Length > 0 && sim.GoTo(start);
        if (start.Length > 0 && !placed) Log.Warning("[Device] no park place named " + start + "; starting at the first");
        if (!placed && sim.Places.Count > 0) sim.GoTo(sim.Places[0].Name);
        if (game.GetSystem<SimLocationKeys>() == null) game.AddSystem(new SimLocationKeys(sensors));
        var root = new GameObject(ObjectName, ui: true);
        root.AddComponent<Canvas>().SortingOrder = 1000;
        DontDestroyOnLoad(root);
        return root.AddComponent<DevicePlacePanel>();
    }

    public bool IsOpen => mPanel != null && mPanel.ActiveSelf;

    protected override void Update()
    {
        var input = Game.Current.Input;
        if ((input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) && input.GetKeyDown(Key.L)) Toggle();
        if (IsOpen) Refresh();
    }

    public void Toggle()
    {
        if (mPanel == null) Build();
        mPanel!.SetActive(!mPanel.ActiveSelf);
        if (IsOpen) Refresh();
    }

    /// <summary>Sends the phone to the named place and closes the panel.</summary>
    public void GoTo(string name)
    {
        if (Sim.GoTo(name)) Log.Info("[Device] location at " + name);
        if (mPanel != null) mPanel.SetActive(false);
    }

    void Build()
    {
        var places = Sim.Places;
        int rows = (places.Count + Columns - 1) / Columns;
        float height = 210 + rows * 76;
        mPanel = UIFactory.Panel(Transform, "panel", new Vector2(710, height));
        UIFactory.Label(mPanel.Transform, "title", "模拟定位", 34, new Vector2(0.5f, 1), new Vector2(600, 50), new Vector2(0, -40));
        mStatus = UIFactory.Label(mPanel.Transform, "position", "", 22, new Vector2(0.5f, 1), new Vector2(660, 34), new Vector2(0, -82),
            color: UIStyle.InkSoft);
        for (int i = 0; i < places.Count; i++)
        {
            var name = places[i].Name;
            float x = (i % Columns - (Columns - 1) / 2f) * 226;
            float y = -140 - (i / Columns) * 76;
            var button = UIFactory.Button(mPanel.Transform, "place_" + i, name, new Vector2(0.5f, 1), new Vector2(214, 64), new Vector2(x, y),
                UIFactory.ButtonKind.Quiet);
            // A long name is set smaller rather than spill out of its button and the panel.
            UIFactory.FitOnOneLine(button.GetComponentInChildren<Text>(true)!, 196);
            button.OnClick.AddListener(() => GoTo(name));
        }
        var services = UIFactory.Button(mPanel.Transform, "btn_services", "", new Vector2(0.5f, 0), new Vector2(300, 64), new Vector2(-160, 50),
            UIFactory.ButtonKind.Secondary);
        mServices = services.GetComponentInChildren<Text>(true);
        services.OnClick.AddListener(() => Sim.ServicesEnabled = !Sim.ServicesEnabled);
        var close = UIFactory.Button(mPanel.Transform, "btn_close_panel", "关闭", new Vector2(0.5f, 0), new Vector2(200, 64), new Vector2(180, 50));
        close.OnClick.AddListener(() => mPanel!.SetActive(false));
        mPanel.SetActive(false);
    }

    void Refresh()
    {
        var p = Sim.Position;
        if (mStatus != null) mStatus.Value = string.Create(CultureInfo.InvariantCulture, $"WGS-84 {p.Latitude:F6}, {p.Longitude:F6}");
        if (mServices != null) mServices.Value = Sim.ServicesEnabled ? "定位服务：开" : "定位服务：关";
    }
}
