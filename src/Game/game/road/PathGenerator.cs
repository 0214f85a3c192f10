using System.Numerics;
using SoleRush.Engine;

/// <summary>Builds a lane's path through its way points and hands it to the lane's racer.</summary>
public sealed class PathGenerator : Component
{
    public List<Transform> WayPoints = new();

    public void Generate(List<Transform> wayPoints, Actor actor)
    {
        WayPoints = wayPoints;
        var points = new List<Vector3>(wayPoints.Count);
        foreach (var point in wayPoints)
            points.Add(point.Position);
        var holder = GetComponent<PathHolder>() ?? GameObject.AddComponent<PathHolder>();
        holder.Path = new BezierPath(points);
        actor.Movement?.SetPath(holder);
        if (GamePlayManager.Instance is { } manager)
            manager.TotalRoadLenght = holder.Path.Length;
    }
}
