/*
 * Builds ready-made ground, agents and obstacles, and measures distances between them. The order
 * of calls matters: a TestWorld comes first, then Ground, then Agent, because an agent seeks the
 * surface as it is created.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;

namespace Quillmarch.Engine.Tests.Navigation;

/// Small builders for navigation tests: a flat ground, agents and obstacles placed at once.
internal static class NavScene
{
    /// <summary>
    /// The size is measured from the centre, so 10 covers -10 to 10 on both axes.
    /// </summary>
    public static void Ground(float halfSize, float y = 0f) =>
        NavSurface.AddArea(new Vector2(-halfSize, -halfSize), new Vector2(halfSize, halfSize), y);

    public static NavAgent Agent(Vector3 position, float radius = 1f, float speed = 3.5f, float acceleration = 8f, string name = "agent")
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        // Adding the component enables it, which snaps it to the surface from where the object
        // stands, so the position is set first. The radius and speeds below take effect only after
        // that placement.
        var agent = obj.AddComponent<NavAgent>();
        agent.radius = radius;
        agent.speed = speed;
        agent.acceleration = acceleration;
        return agent;
    }

    public static NavObstacle Box(Vector3 position, Vector3 size, float yawDegrees = 0f)
    {
        var obj = new SceneObject("box");
        obj.transform.position = position;
        obj.transform.eulerAngles = new Vector3(0f, yawDegrees, 0f);
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.shape = NavObstacleShape.Box;
        obstacle.size = size;
        return obstacle;
    }

    public static NavObstacle Circle(Vector3 position, float radius)
    {
        var obj = new SceneObject("pillar");
        obj.transform.position = position;
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.shape = NavObstacleShape.Circle;
        obstacle.radius = radius;
        return obstacle;
    }

    /// How far the point is outside the obstacle's footprint (negative inside).
    public static float Clearance(NavObstacle obstacle, Vector3 point) =>
        obstacle.ComputeFootprint().SignedDistance(point.X, point.Z, out _, out _);

    /// <summary>
    /// Height is ignored, so differences in Y never count as distance from a goal.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public static Vector3 Position(NavAgent agent) => agent.transform.position;
}
