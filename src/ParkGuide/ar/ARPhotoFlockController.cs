/*
 * Keeps a flock at _childAmount birds and gives them a shared centre, _posBuffer, around which
 * their waypoints are drawn. Start fills in the depths, sets the centre and spawns; Update then
 * works out the birds' time step, adds or removes one bird a frame and moves the centre when its
 * timer runs out. The birds read _newDelta and _updateCounter from here and keep _activeChildren
 * up to date themselves.
 */
using System.Numerics;
using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// A flock prop: spawns birds around a roaming centre that moves now and then; each bird flies to its own waypoint
/// around the centre, flapping, soaring or diving. The per-frame work allocates nothing, so a few hundred birds stay
/// smooth.
/// </summary>
public sealed class ARPhotoFlockController : Component
{
    // The flock assets name the mode's type so.
#pragma warning disable CS8981
    public enum flymode { Local = 0, World = 1 }
#pragma warning restore CS8981

    public Prefab? _childTemplate;
    public int _childAmount = 250;
    public bool _slowSpawn;
    /// <summary>
    /// Half extents of the waypoint box, so 3 spans 6 units; a depth of -1 takes the value of
    /// _spawnSphere in Start.
    /// </summary>
    public float _spawnSphere = 3, _spawnSphereHeight = 3, _spawnSphereDepth = -1;
    public float _minSpeed = 6, _maxSpeed = 10;
    public float _minScale = 0.7f, _maxScale = 1;
    public float _soarFrequency;
    public string _soarAnimation = "Soar", _flapAnimation = "Flap", _idleAnimation = "Idle";
    public float _diveValue = 7;
    public float _diveFrequency = 0.5f;
    public float _minDamping = 1, _maxDamping = 2;
    public float _waypointDistance = 1;
    public float _minAnimationSpeed = 2, _maxAnimationSpeed = 4;
    public float _randomPositionTimer = 10;
    public float _positionSphere = 25, _positionSphereHeight = 25, _positionSphereDepth = -1;
    public bool _childTriggerPos;
    public bool _forceChildWaypoints;
    public float _forcedRandomDelay = 1.5f;
    public bool _flatFly, _flatSoar;
    public bool _birdAvoid;
    public int _birdAvoidHorizontalForce = 1000;
    public bool _birdAvoidDown, _birdAvoidUp;
    public int _birdAvoidVerticalForce = 300;
    public float _birdAvoidDistanceMax = 4.5f, _birdAvoidDistanceMin = 5;
    public float _soarMaxTime;
    /// <summary>
    /// -1 has every bit set, so the mask leaves out no layer.
    /// </summary>
    public int _avoidanceMask = -1;
    public readonly List<ARPhotoFlockChild> _roamers = new();
    public Vector3 _posBuffer;
    public int _updateDivisor = 1;
    public float _newDelta;
    public int _updateCounter;
    public float _activeChildren;
    public bool _groupChildToNewTransform;
    public Transform? _groupTransform;
    public string _groupName = "";
    public bool _groupChildToFlock;
    public Vector3 _startPosOffset;
    public flymode FlyMode = flymode.World;

    float mPositionTimer;

    /// <summary>The controller's own point: its local or its world position.</summary>
    public Vector3 Point => FlyMode == flymode.Local ? Transform.LocalPosition : Transform.Position;

    protected override void Start()
    {
        if (_positionSphereDepth == -1) _positionSphereDepth = _positionSphere;
        if (_spawnSphereDepth == -1) _spawnSphereDepth = _spawnSphere;
        _posBuffer = Point + _startPosOffset;
        // With _slowSpawn the flock starts empty, and Update adds one bird a frame: 250 birds take
        // 250 frames.
        if (!_slowSpawn) AddChild(_childAmount);
        mPositionTimer = _randomPositionTimer;
    }

    public void AddChild(int amount)
    {
        if (_childTemplate == null) return;
        if (_groupChildToNewTransform && _groupTransform == null)
        {
            var group = new GameObject(_groupName.Length > 0 ? _groupName : Name + " Fish Container");
            group.Transform.Position = Point;
            _groupTransform = group.Transform;
        }
        for (int i = 0; i < amount; i++)
        {
            var bird = Instantiate(_childTemplate).GetComponent<ARPhotoFlockChild>();
            if (bird == null) continue;
            // Has to be set before the bird's Start, which uses it without a null check.
            bird._spawner = this;
            _roamers.Add(bird);
            if (_groupChildToFlock) bird.Transform.SetParent(Transform, false);
            else if (_groupChildToNewTransform) bird.Transform.SetParent(_groupTransform, false);
        }
    }

    protected override void Update()
    {
        float dt = Game.Current.DeltaTime;
        if (_activeChildren > 0)
        {
            if (_updateDivisor < 2) _newDelta = dt;
            else
            {
                // A bird gets one turn in _updateDivisor frames, so its step covers them all: with
                // a divisor of 3 and frames of 0.02 seconds it is 0.06.
                _updateCounter = (_updateCounter + 1) % _updateDivisor;
                _newDelta = dt * _updateDivisor;
            }
        }
        // Brings the flock toward _childAmount, so changing that number at run time is enough; a
        // negative one leaves the flock as it is.
        if (_childAmount >= 0 && _roamers.Count > _childAmount)
        {
            var newest = _roamers[^1];
            _roamers.RemoveAt(_roamers.Count - 1);
            Destroy(newest.GameObject);
        }
        else if (_roamers.Count < _childAmount) AddChild(1);
        if (_randomPositionTimer > 0)
        {
            mPositionTimer -= dt;
            if (mPositionTimer <= 0)
            {
                // Adding keeps the overshoot: with a period of 10, a timer at -0.01 restarts at
                // 9.99.
                mPositionTimer += _randomPositionTimer;
                SetFlockRandomPosition();
            }
        }
    }

    /// <summary>Moves the roaming centre to a random point of the box around the controller.</summary>
    public void SetFlockRandomPosition()
    {
        // Measured from the controller rather than the old centre, so repeated moves do not add up
        // and carry the flock away.
        _posBuffer = Point + new Vector3(Spread(_positionSphere), Spread(_positionSphereHeight), Spread(_positionSphereDepth));
        if (!_forceChildWaypoints) return;
        // Random delays stop the flock from turning as one.
        foreach (var bird in _roamers) bird.Wander(Tools.GetRandomFloat(0, _forcedRandomDelay));
    }

    static float Spread(float half) => Tools.GetRandomFloat(-half, half);

    /// <summary>A fresh waypoint in the spawn box around the roaming centre.</summary>
    public Vector3 RandomWaypoint()
        => _posBuffer + new Vector3(Spread(_spawnSphere), Spread(_spawnSphereHeight), Spread(_spawnSphereDepth));

    public void destroyBirds()
    {
        foreach (var bird in _roamers) Destroy(bird.GameObject);
        // Without this, Update would spawn the flock again.
        _childAmount = 0;
        _roamers.Clear();
    }

    protected override void OnDestroy()
    {
        foreach (var bird in _roamers)
        {
            // Birds need not be children of the controller, so they could outlive it otherwise.
            if (bird != null) Destroy(bird.GameObject);
        }
    }
}
