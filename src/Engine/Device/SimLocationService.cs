namespace Engine.Device;

/// <summary>
/// The simulated phone's location hardware. It stands at a fixed place, walks along a path at a steady pace, or is
/// moved step by step (the keys); once started it reports initialising for <see cref="StartupSeconds"/>, then
/// running with a fresh fix every frame. Tests script it; the window lets a person drive it.
/// </summary>
public sealed class SimLocationService : ILocationDevice
{
    const double MetresPerDegreeLatitude = 111320.0;

    IReadOnlyList<GeoPoint>? mPath;
    double mPathSpeed;
    bool mPathLoop;
    double mWalked;
    double mLastRealSeconds = double.NaN;
    double mStartedAt;
    DateTimeOffset mNow;

    /// <summary>The visitor's location switch. Off: starting the service fails.</summary>
    public bool ServicesEnabled { get; set; } = true;

    /// <summary>Seconds from Start to the first fix.</summary>
    public double StartupSeconds { get; set; } = 1.0;

    /// <summary>The service never gets a fix and stays initialising (indoors, no sky).</summary>
    public bool StaysInitializing { get; set; }

    /// <summary>The service fails once its start-up time is over.</summary>
    public bool FailsToFix { get; set; }

    /// <summary>Horizontal accuracy reported with every fix, in metres.</summary>
    public double Accuracy { get; set; } = 5.0;

    /// <summary>Where the phone is now.</summary>
    public GeoPoint Position { get; private set; } = new(41.8590, 112.8460, 10);

    /// <summary>Direction of the last movement in degrees clockwise from north; null before the phone moved.</summary>
    public double? Course { get; private set; }

    /// <summary>Named places a person can jump to (the desktop fills it from the park's layout).</summary>
    public List<GeoPoint> Places { get; } = new();

    public bool IsWalking => mPath != null;

    /// <summary>How often Start was called; tests read it.</summary>
    public int StartCount { get; private set; }

    public bool IsEnabledByUser => ServicesEnabled;

    public LocationServiceStatus Status { get; private set; } = LocationServiceStatus.Stopped;

    public LocationFix LastData { get; private set; }

    /// <summary>Stands still at a place.</summary>
    public void SetPosition(double latitude, double longitude, double altitude = 0)
    {
        mPath = null;
        Position = new GeoPoint(latitude, longitude, altitude);
        Refresh();
    }

    /// <summary>Jumps to the named place of <see cref="Places"/>; false when there is none of that name.</summary>
    public bool GoTo(string name)
    {
        foreach (var p in Places)
        {
            if (p.Name != name) continue;
            SetPosition(p.Latitude, p.Longitude, p.Altitude);
            return true;
        }
        return false;
    }

    /// <summary>Walks from the first point of <paramref name="path"/> through the others at <paramref name="metresPerSecond"/>.</summary>
    public void Walk(IReadOnlyList<GeoPoint> path, double metresPerSecond = 1.4, bool loop = false)
    {
        if (path.Count == 0) throw new ArgumentException("a walk needs at least one point", nameof(path));
        if (metresPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(metresPerSecond));
        mPath = path.ToArray();
        mPathSpeed = metresPerSecond;
        mPathLoop = loop;
        mWalked = 0;
        Position = path[0];
        Refresh();
    }

    /// <summary>Moves the phone by metres on the ground (a key press); stops a walk.</summary>
    public void Move(double eastMetres, double northMetres)
    {
        mPath = null;
        if (eastMetres == 0 && northMetres == 0) return;
        Position = Offset(Position, eastMetres, northMetres);
        Course = Bearing(eastMetres, northMetres);
        Refresh();
    }

    public void Start(double desiredAccuracyMetres, double updateDistanceMetres)
    {
        StartCount++;
        if (Status is LocationServiceStatus.Running or LocationServiceStatus.Initializing) return;
        if (!ServicesEnabled)
        {
            Status = LocationServiceStatus.Failed;
            return;
        }
        Status = LocationServiceStatus.Initializing;
        mStartedAt = double.IsNaN(mLastRealSeconds) ? 0 : mLastRealSeconds;
    }

    public void Stop() => Status = LocationServiceStatus.Stopped;

    public void Update(double realSeconds, DateTimeOffset utcNow)
    {
        double dt = double.IsNaN(mLastRealSeconds) ? 0 : Math.Max(0, realSeconds - mLastRealSeconds);
        mLastRealSeconds = realSeconds;
        mNow = utcNow;
        if (mPath != null) Advance(dt);
        if (Status == LocationServiceStatus.Running && !ServicesEnabled) Status = LocationServiceStatus.Failed;
        if (Status == LocationServiceStatus.Initializing && !StaysInitializing && realSeconds - mStartedAt >= StartupSeconds - 1e-6)
            Status = FailsToFix ? LocationServiceStatus.Failed : LocationServiceStatus.Running;
        Refresh();
    }

    void Refresh()
    {
        if (Status != LocationServiceStatus.Running) return;
        LastData = new LocationFix(Position.Latitude, Position.Longitude, Position.Altitude, Accuracy, mNow.ToUnixTimeMilliseconds() / 1000.0);
    }

    void Advance(double dt)
    {
        var path = mPath!;
        if (path.Count == 1)
        {
            Position = path[0];
            mPath = null;
            return;
        }
        mWalked += dt * mPathSpeed;
        double remaining = mWalked;
        while (true)
        {
            for (int i = 0; i + 1 < path.Count; i++)
            {
                var (east, north) = MetresBetween(path[i], path[i + 1]);
                double leg = Math.Sqrt(east * east + north * north);
                if (remaining <= leg)
                {
                    double t = leg > 0 ? remaining / leg : 1;
                    var (a, b) = (path[i], path[i + 1]);
                    Position = new GeoPoint(a.Latitude + (b.Latitude - a.Latitude) * t, a.Longitude + (b.Longitude - a.Longitude) * t,
                        a.Altitude + (b.Altitude - a.Altitude) * t);
                    if (leg > 0) Course = Bearing(east, north);
                    return;
                }
                remaining -= leg;
            }
            if (!mPathLoop || mWalked <= remaining)
            {
                Position = path[^1];
                mPath = null;
                return;
            }
            mWalked = remaining;
        }
    }

    // Flat-earth steps: a walk's legs are a few hundred metres, where the error is far below a fix's accuracy.
    public static GeoPoint Offset(GeoPoint p, double eastMetres, double northMetres)
    {
        double lat = p.Latitude + northMetres / MetresPerDegreeLatitude;
        double lng = p.Longitude + eastMetres / (MetresPerDegreeLatitude * Math.Cos(p.Latitude * Math.PI / 180));
        return p with { Latitude = lat, Longitude = lng, Name = "" };
    }

    /// <summary>Metres east and north from <paramref name="a"/> to <paramref name="b"/> (flat-earth, for distances of a park).</summary>
    public static (double East, double North) MetresBetween(GeoPoint a, GeoPoint b)
    {
        double north = (b.Latitude - a.Latitude) * MetresPerDegreeLatitude;
        double east = (b.Longitude - a.Longitude) * MetresPerDegreeLatitude * Math.Cos((a.Latitude + b.Latitude) / 2 * Math.PI / 180);
        return (east, north);
    }

    static double Bearing(double east, double north) => (Math.Atan2(east, north) * 180 / Math.PI + 360) % 360;
}
