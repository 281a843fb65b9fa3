using System.Diagnostics;
using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Navigation;

/// Plans routes and moves the agents, before the behaviours' Update. Route requests wait in a
/// queue and are planned in order within a budget of grid cells per frame, so a whole army
/// ordered at once spreads its planning over a few frames instead of stalling one.
public sealed class NavigationSystem : IEngineSystem
{
    /// Planning work allowed per frame, in grid cells expanded (about 2 ms); at least one route
    /// is always planned.
    public const int PlanningBudgetPerFrame = 10_000;

    private readonly List<NavAgent> _agents = [];
    private readonly Queue<NavAgent> _requests = new();
    private readonly NavPathFinder _finder = new();
    private readonly NavCrowd _crowd = new();

    /// Agents on the surface, in the order they were placed.
    public IReadOnlyList<NavAgent> Agents => _agents;

    internal NavCrowd Crowd => _crowd;

    /// Route requests still waiting.
    public int PendingRoutes => _requests.Count;

    /// Routes planned since the engine started.
    public int RoutesPlanned { get; private set; }

    public int RoutesPlannedLastFrame { get; private set; }

    /// Wall-clock time of the last navigation step, for benchmarks.
    public double LastStepMilliseconds { get; private set; }

    public void BeforeUpdate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        long started = Stopwatch.GetTimestamp();
        NavSurface.RefreshMovedObstacles();
        DropDestroyed();
        PlanRoutes();
        _crowd.Step(_agents, deltaTime);
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public void AfterLateUpdate(float deltaTime) => NavSurface.MarkBeforeSceneLoad();

    public void SceneLoaded(string sceneName) => NavSurface.DropAreasOfPreviousScene();

    internal void Add(NavAgent agent)
    {
        if (agent.Slot >= 0) return;
        agent.Slot = _agents.Count;
        _agents.Add(agent);
    }

    internal void Remove(NavAgent agent)
    {
        int slot = agent.Slot;
        if (slot < 0) return;
        agent.Slot = -1;
        _agents.RemoveAt(slot);
        for (int i = slot; i < _agents.Count; i++) _agents[i].Slot = i;
    }

    internal void RequestPath(NavAgent agent) => _requests.Enqueue(agent);

    // a destroyed agent leaves at teardown; until then it must not be moved or avoided
    private void DropDestroyed()
    {
        for (int i = _agents.Count - 1; i >= 0; i--)
            if (!_agents[i].Alive) Remove(_agents[i]);
    }

    private void PlanRoutes()
    {
        RoutesPlannedLastFrame = 0;
        if (_requests.Count == 0) return;
        var grid = NavSurface.Grid;
        int budget = PlanningBudgetPerFrame;
        while (_requests.Count > 0 && (RoutesPlannedLastFrame == 0 || budget > 0))
        {
            var agent = _requests.Dequeue();
            if (!agent.PathRequested) continue; // reset or disabled since it asked
            agent.PathRequested = false;
            if (agent.Slot < 0 || !agent.HasDestination || !agent.Alive) continue;

            var position = agent.transform.position;
            var destination = agent.destination;
            var path = agent.Path;
            _finder.Plan(grid, agent.radius, position, destination, path);
            path.PlannedFor = destination;
            path.SurfaceVersion = NavSurface.Version;
            agent.StuckClock = 0f;
            agent.StuckFrom = new Vector2(position.X, position.Z);
            agent.BestLeft = float.PositiveInfinity;
            agent.SinceProgress = 0f;
            budget -= 1 + _finder.LastWork;
            RoutesPlannedLastFrame++;
            RoutesPlanned++;
        }
    }
}
