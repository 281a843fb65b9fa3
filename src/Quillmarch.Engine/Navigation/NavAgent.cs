using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Navigation;

/// Walks its object over the walkable surface to a destination, around obstacles and clear of
/// other agents.
///
/// On the surface: an agent is on it once it has been enabled (or warped) within 1 unit of a
/// walkable area, horizontally and vertically; it is then placed on the area and kept there
/// (it never leaves the areas, and its height follows them). Enabled farther away, it stays off
/// the surface: IsOnNavMesh is false and it never moves until it is warped or enabled again nearby.
///
/// Commands (SetDestination, destination, isStopped, velocity, ResetPath, remainingDistance)
/// on a disabled or off-surface agent do nothing and write one log line per agent. Warp is the
/// way back onto the surface, so it works on any enabled agent. Tuning values (speed,
/// acceleration, radius, ...) can be set at any time, also while disabled.
///
/// Agents move in the navigation step before the behaviours' Update, so a behaviour that moves
/// its own object in Update has the last word for that frame.
public sealed class NavAgent : Behaviour
{
    private const float RepathDistance = 0.5f;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private Vector3 _destination;
    private bool _isStopped;
    private bool _onSurface;
    private bool _logged;
    private NavigationSystem? _system;

    public float speed { get => _speed; set => _speed = Finite(value, 0f); }
    public float acceleration { get => _acceleration; set => _acceleration = Finite(value, 0f); }

    /// Degrees per second.
    public float angularSpeed { get => _angularSpeed; set => _angularSpeed = Finite(value, 0f); }

    /// The agent brakes so that it comes to rest this far short of the end of its route.
    public float stoppingDistance { get => _stoppingDistance; set => _stoppingDistance = Finite(value, 0f); }

    /// The space the agent takes; others keep at least the sum of both radii away.
    public float radius { get => _radius; set => _radius = MathF.Max(0.01f, Finite(value, 0.01f)); }

    /// Turn the object along its motion.
    public bool updateRotation { get; set; } = true;

    public bool IsOnNavMesh => _onSurface && isActiveAndEnabled;

    /// The last destination given, exactly as given (the route may end short of it).
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool isStopped
    {
        get => _isStopped;
        set
        {
            if (Refused(nameof(isStopped))) return;
            _isStopped = value;
        }
    }

    /// Current velocity on the ground plane; setting it gives the agent a push it steers out of.
    public Vector3 velocity
    {
        get => IsOnNavMesh ? Velocity : Vector3.Zero;
        set
        {
            if (Refused(nameof(velocity))) return;
            Velocity = new Vector3(value.X, 0f, value.Z);
        }
    }

    /// Distance along the route to its end; the straight distance while a route is being planned,
    /// 0 with no destination.
    public float remainingDistance
    {
        get
        {
            if (Refused(nameof(remainingDistance))) return 0f;
            if (!HasDestination) return 0f;
            var p = transform.position;
            if (PathRequested || Path.Count == 0)
                return MathF.Sqrt((_destination.X - p.X) * (_destination.X - p.X) + (_destination.Z - p.Z) * (_destination.Z - p.Z));
            return Path.RemainingFrom(p.X, p.Z);
        }
    }

    public bool hasPath => IsOnNavMesh && HasDestination && Path.Count > 0;
    public bool pathPending => IsOnNavMesh && PathRequested;

    // ---- state shared with the navigation step ----

    internal NavPath Path { get; } = new();
    internal Vector3 Velocity { get; set; }
    internal bool HasDestination { get; set; }
    internal bool PathRequested { get; set; }
    internal bool Arrived { get; set; }

    /// Resting short of its route's end because agents that got there first stand in the way.
    internal bool Waiting { get; set; }

    /// The least route length left so far, and how long the agent has failed to better it.
    internal float BestLeft { get; set; } = float.PositiveInfinity;
    internal float SinceProgress { get; set; }
    internal int Slot { get; set; } = -1;
    internal float StuckClock { get; set; }
    internal Vector2 StuckFrom { get; set; }

    protected internal override void OnEnable()
    {
        _system = EngineSystems.Get<NavigationSystem>();
        ForgetRoute();
        if (!NavSurface.SamplePosition(transform.position, out var placed))
        {
            _onSurface = false;
            LogOnce($"NavAgent '{name}' was enabled at {transform.position}, more than {NavSurface.PlacementTolerance} unit from the walkable surface: it stays off it and ignores calls");
            return;
        }
        PlaceAt(placed);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _onSurface = false;
        ForgetRoute();
    }

    public bool SetDestination(Vector3 target)
    {
        if (Refused(nameof(SetDestination))) return false;
        if (Vector3.DistanceSquared(target, _destination) > 1e-4f) Arrived = Waiting = false;
        _destination = target;
        if (!HasDestination || Path.Count == 0 || PathRequested)
        {
            HasDestination = true;
            RequestPath();
            return true;
        }

        // small moves of the destination (a chased target) shift the route's end; larger ones re-plan
        var p = transform.position;
        float moved = Flat(target - Path.PlannedFor).Length();
        float away = Flat(target - p).Length();
        if (moved > MathF.Max(RepathDistance, 0.1f * away) || !Path.EndsAtDestination) RequestPath();
        else Path.SetEnd(NavSurface.ClampToAreas(target.X, target.Z));
        return true;
    }

    /// Moves the agent onto the surface at once (keeping its destination); false when the point
    /// is more than 1 unit from the surface, in which case nothing changes.
    public bool Warp(Vector3 position)
    {
        if (!isActiveAndEnabled)
        {
            Refused(nameof(Warp));
            return false;
        }
        if (!NavSurface.SamplePosition(position, out var placed))
        {
            LogOnce($"NavAgent '{name}': Warp to {position} ignored, it is more than {NavSurface.PlacementTolerance} unit from the walkable surface");
            return false;
        }
        bool hadDestination = HasDestination;
        PlaceAt(placed);
        if (hadDestination)
        {
            HasDestination = true;
            RequestPath();
        }
        return true;
    }

    public void ResetPath()
    {
        if (Refused(nameof(ResetPath))) return;
        ForgetRoute();
    }

    internal void RequestPath()
    {
        if (PathRequested || _system == null) return;
        PathRequested = true;
        _system.RequestPath(this);
    }

    private void PlaceAt(Vector3 placed)
    {
        transform.position = placed;
        _onSurface = true;
        ForgetRoute();
        if (_system != null) _system.Add(this);
        else LogOnce($"NavAgent '{name}': no navigation system is installed, the agent will not move");
    }

    private void ForgetRoute()
    {
        Path.Clear();
        HasDestination = false;
        PathRequested = false;
        Arrived = false;
        Waiting = false;
        BestLeft = float.PositiveInfinity;
        SinceProgress = 0f;
        Velocity = Vector3.Zero;
        StuckClock = 0f;
    }

    /// True (and logged once per agent) when the agent cannot act on a command.
    private bool Refused(string call)
    {
        if (IsOnNavMesh) return false;
        LogOnce(isActiveAndEnabled
            ? $"NavAgent '{name}': {call} ignored, the agent is not on the walkable surface"
            : $"NavAgent '{name}': {call} ignored, the agent is disabled");
        return true;
    }

    private void LogOnce(string line)
    {
        if (_logged) return;
        _logged = true;
        Log.Debug(line);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Finite(float value, float min) => float.IsFinite(value) ? MathF.Max(min, value) : min;
}
