/*
 * Flies a single bird. Start ties it to the controller in _spawner; Update then turns it toward
 * _wayPoint, moves it forward, turns it from obstacles if the flock asks for that, and levels its
 * model. Reaching a waypoint calls Wander, which redraws speed and damping and picks Flap, Soar or
 * Dive, and these fetch the next waypoint from the controller. The flags _soar and _dived hold the
 * mode. _spawner must be set before Start runs, and its _newDelta and _updateCounter pace the
 * bird.
 */
using System.Numerics;
using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// One bird of a flock: it turns toward its waypoint and flies on, changes between flapping, soaring and diving at
/// each waypoint, and counts a waypoint it keeps missing as reached within a radius that grows while it misses.
/// </summary>
public sealed class ARPhotoFlockChild : Component
{
    /// <summary>The seed of the next bird when the flock spreads its birds over frames.</summary>
    static int _updateNextSeed;

    public ARPhotoFlockController? _spawner;
    public Vector3 _wayPoint;
    public float _speed, _targetSpeed, _damping, _stuckCounter, _avoidValue, _avoidDistance, _soarTimer;
    public bool _dived = true, _soar = true, _move = true, _avoid = true, _landing, _instantiated;
    public int _updateSeed = -1;
    public GameObject? _model;
    public Transform? _modelT, _thisT;
    public Vector3 _landingPosOffset;

    Animation? mAnimation;
    float mModeDelay = -1;

    /// <summary>The flight mode the bird is in.</summary>
    public enum Mode { Flap, Soar, Dive }

    public Mode CurrentMode => _dived && !_soar ? Mode.Dive : _soar ? Mode.Soar : Mode.Flap;

    /// <summary>How many times the bird chose a mode (tests read the sequence through it).</summary>
    public int ModeChanges { get; private set; }

    protected override void Start()
    {
        _thisT = Transform;
        _modelT = Transform.Find("Model");
        _model = _modelT?.GameObject;
        mAnimation = _model?.GetComponent<Animation>() ?? GetComponentInChildren<Animation>();
        var s = _spawner!;
        Wander(0);
        float scale = Tools.GetRandomFloat(s._minScale, s._maxScale);
        Transform.LocalScale = new Vector3(scale, scale, scale);
        _wayPoint = s.RandomWaypoint();
        if (mAnimation != null)
        {
            foreach (var clip in mAnimation.Clips)
            {
                if (clip.Name != s._flapAnimation) continue;
                mAnimation.Play(clip.Name);
                // A random point in the clip keeps birds that start together from beating their
                // wings in step.
                mAnimation.Sample(Tools.GetRandomFloat(0, clip.Length));
            }
        }
        _avoidValue = Tools.GetRandomFloat(0.1f, 0.3f);
        _avoidDistance = s._birdAvoidDistanceMin == s._birdAvoidDistanceMax ? s._birdAvoidDistanceMin
            : Tools.GetRandomFloat(s._birdAvoidDistanceMin, s._birdAvoidDistanceMax);
        _speed = s._minSpeed;
        s._activeChildren++;
        _instantiated = true;
        // Deals the birds out over the frames: with a divisor of 4, counting from 0, the seeds run
        // 1, 2, 3, 1, and a bird works in the frames where _updateCounter equals its seed. The
        // divisor is above 1 here, so the remainder is not taken by zero.
        if (s._updateDivisor > 1)
        {
            _updateNextSeed++;
            _updateSeed = _updateNextSeed;
            _updateNextSeed %= s._updateDivisor - 1;
        }
    }

    protected override void OnEnable()
    {
        // An enable before Start is skipped, because Start counts the bird itself; counting here
        // too would enter it twice in _activeChildren.
        if (!_instantiated || _spawner == null) return;
        _spawner._activeChildren++;
        if (_landing) mAnimation?.Play(_spawner._idleAnimation);
        else mAnimation?.Play(_spawner._flapAnimation);
    }

    protected override void OnDisable()
    {
        mModeDelay = -1;
        if (_instantiated && _spawner != null) _spawner._activeChildren--;
    }

    /// <summary>New damping and target speed; a mode is chosen after <paramref name="delay"/> seconds.</summary>
    public void Wander(float delay)
    {
        if (_landing || _spawner == null) return;
        _damping = Tools.GetRandomFloat(_spawner._minDamping, _spawner._maxDamping);
        _targetSpeed = Tools.GetRandomFloat(_spawner._minSpeed, _spawner._maxSpeed);
        mModeDelay = delay;
        // A positive delay is counted down in Update, while the new damping and speed already
        // apply.
        if (delay <= 0) SetRandomMode();
    }

    public void SetRandomMode()
    {
        mModeDelay = -1;
        var s = _spawner!;
        ModeChanges++;
        // A bird that has dived must flap before it may soar or dive again. Otherwise the dive
        // gets its own draw after soaring fails: frequencies of 0.2 and 0.5 give odds of 0.2 to
        // soar, 0.8 times 0.5 = 0.4 to dive and 0.4 to flap.
        if (!_dived && Tools.GetRandomFloat(0, 1) < s._soarFrequency) Soar();
        else if (!_dived && Tools.GetRandomFloat(0, 1) < s._diveFrequency) Dive();
        else Flap();
    }

    public void Flap()
    {
        if (!_move) return;
        mAnimation?.CrossFade(_spawner!._flapAnimation, 0.5f);
        _soar = false;
        // Must run before _dived is cleared below: a bird coming out of a dive then beats at the
        // top animation speed instead of a random one.
        AnimationSpeed();
        _wayPoint = _spawner!.RandomWaypoint();
        _dived = false;
    }

    public void Soar()
    {
        if (!_move) return;
        mAnimation?.CrossFade(_spawner!._soarAnimation, 1.5f);
        _wayPoint = _spawner!.RandomWaypoint();
        _soar = true;
    }

    public void Dive()
    {
        var s = _spawner!;
        if (s._soarAnimation.Length > 0) mAnimation?.CrossFade(s._soarAnimation, 1.5f);
        else if (mAnimation != null && Transform.Position.Y < _wayPoint.Y + 25) mAnimation.Speed = 0.1f;
        _wayPoint = s.RandomWaypoint() - new Vector3(0, s._diveValue, 0);
        _dived = true;
        _soar = false;
    }

    void AnimationSpeed()
    {
        if (mAnimation == null) return;
        var s = _spawner!;
        mAnimation.Speed = _dived || _landing ? s._maxAnimationSpeed : Tools.GetRandomFloat(s._minAnimationSpeed, s._maxAnimationSpeed);
    }

    protected override void Update()
    {
        var s = _spawner;
        if (s == null || _thisT == null) return;
        // Runs ahead of the divisor check and on the frame's own time, so a delay lasts the same
        // however rarely the bird is updated.
        if (mModeDelay > 0)
        {
            mModeDelay -= Game.Current.DeltaTime;
            if (mModeDelay <= 0) SetRandomMode();
        }
        if (s._updateDivisor > 1 && s._updateCounter != _updateSeed) return;
        float dt = s._newDelta;
        if (_soar && s._soarMaxTime > 0)
        {
            _soarTimer += dt;
            if (_soarTimer > s._soarMaxTime)
            {
                Flap();
                _soarTimer = 0;
            }
        }
        var position = _thisT.Position;
        if (!_landing)
        {
            // _stuckCounter grows by one unit a second: with a waypoint distance of 1, a bird that
            // has missed for 4 seconds arrives within 5 units, which ends its circling.
            if (Vector3.Distance(position, _wayPoint) < s._waypointDistance + _stuckCounter)
            {
                Wander(0);
                _stuckCounter = 0;
            }
            else _stuckCounter += dt;
        }
        var toWaypoint = _wayPoint - position;
        // A bird right on its waypoint has no direction to normalise, so it keeps its rotation.
        if (_targetSpeed > -1 && toWaypoint.LengthSquared() > 1e-12f)
        {
            var look = MathUtil.LookRotation(Vector3.Normalize(toWaypoint), Vector3.UnitY);
            _thisT.Rotation = Quaternion.Slerp(_thisT.Rotation, look, Math.Clamp(dt * _damping, 0, 1));
        }
        if (s._childTriggerPos && Vector3.Distance(position, s._posBuffer) < 1) s.SetFlockRandomPosition();
        _speed = MathUtil.Lerp(_speed, _targetSpeed, dt * 2.5f);
        if (_move)
        {
            _thisT.Position = position + _thisT.Forward * (_speed * dt);
            if (_avoid && s._birdAvoid) Avoidance(s, dt);
        }
        LevelFlight(s, dt, toWaypoint);
    }

    void LevelFlight(ARPhotoFlockController s, float dt, Vector3 toWaypoint)
    {
        if (_modelT == null) return;
        bool climbing = toWaypoint.Y > 0;
        float pitch = MathUtil.WrapSigned(_thisT!.EulerAngles.X);
        // Levels a climbing bird whose mode has its flat option set, and a landing one: the model
        // takes the opposite of the body's pitch, so it looks level while the bird still flies
        // along its slope. Otherwise it eases back to 0.
        float target = ((_soar && s._flatSoar) || (!_soar && s._flatFly)) && climbing || _landing ? -pitch : 0;
        var e = _modelT.LocalEulerAngles;
        float current = MathUtil.WrapSigned(e.X);
        e.X = current + MathUtil.WrapSigned(target - current) * Math.Clamp(dt * 1.75f, 0, 1);
        _modelT.LocalEulerAngles = e;
    }

    void Avoidance(ARPhotoFlockController s, float dt)
    {
        var forward = _modelT?.Forward ?? _thisT!.Forward;
        var right = _modelT?.Right ?? _thisT!.Right;
        var at = _thisT!.Position;
        float turn = dt * s._birdAvoidHorizontalForce * _damping;
        var e = _thisT.EulerAngles;
        // The probes lean to either side of the heading, and the bird yaws away from the side that
        // is hit, the right one being tested first. With dt 0.016, a force of 1000 and damping 1
        // the turn is 16 degrees.
        if (Physics.Raycast(new Ray(at, forward + right * _avoidValue), _avoidDistance, s._avoidanceMask)) e.Y -= turn;
        else if (Physics.Raycast(new Ray(at, forward - right * _avoidValue), _avoidDistance, s._avoidanceMask)) e.Y += turn;
        float vertical = dt * s._birdAvoidVerticalForce;
        // Down is tested before up, so at most one of them acts in an update. The position shifts
        // by a hundredth of the vertical value: 300 over 0.016 seconds gives 4.8, a shift of
        // 0.048.
        if (s._birdAvoidDown && !_landing && Physics.Raycast(new Ray(at, -Vector3.UnitY), _avoidDistance, s._avoidanceMask))
        {
            e.X -= vertical * _damping;
            at.Y += vertical * 0.01f;
        }
        else if (s._birdAvoidUp && !_landing && Physics.Raycast(new Ray(at, Vector3.UnitY), _avoidDistance, s._avoidanceMask))
        {
            e.X += vertical * _damping;
            at.Y -= vertical * 0.01f;
        }
        _thisT.EulerAngles = e;
        _thisT.Position = at;
    }
}
