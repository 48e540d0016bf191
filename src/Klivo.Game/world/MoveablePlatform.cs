using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Tweening;

namespace Klivo.Game.World;

/// <summary>
/// A body moved round a closed path by the game rather than by gravity: an invisible guide point travels the
/// path and the body follows it each physics step. Ghosts ride one; without a waypoint holder it stays put.
/// </summary>
public sealed class MoveablePlatform : Component
{
    public const float StartDelay = 0.5f;

    public Body2D? rb;
    public Vector3[] wayPoints = [];

    /// <summary>Its children, in order, mark the waypoints after the platform's own position.</summary>
    public Transform? wayPointHolder;

    [NotCloned] public Vector2? _target;
    public float speed = 3f;
    public Transform? carriedObject;
    public PathType pathType = PathType.CatmullRom;
    [NotCloned] public PathTween? t;
    public float time;
    public bool init;

    protected override void Start()
    {
        rb = GetComponent<Body2D>();
        Invoke(Active, StartDelay);
    }

    public void Active()
    {
        _target = Transform.Position2D;
        if (wayPointHolder == null) return;
        var points = new List<Vector3> { new(_target.Value, 0f) };
        for (var i = 0; i < wayPointHolder.ChildCount; i++) points.Add(wayPointHolder.GetChild(i).Position);
        wayPoints = points.ToArray();
        var length = 0f;
        for (var i = 1; i < wayPoints.Length; i++) length += Vector3.Distance(wayPoints[i - 1], wayPoints[i]);
        time = length / speed;
        init = true;
        StartPath(wayPoints);
    }

    /// <summary>Switches the platform's behaviour off, which ends its path movement.</summary>
    public void Stop() => Enabled = false;

    protected override void OnEnable()
    {
        // Back on after a stop: go round again from wherever the guide point is.
        if (init && t is { IsComplete: true } && _target is { } from)
        {
            var points = wayPoints.Select(p => new Vector2(p.X, p.Y)).ToArray();
            t = new PathTween(points, time, pathType);
            t.Advance(LapFractionNearest(t, from) * time);
        }
    }

    protected override void OnDisable() => t?.Kill();

    protected override void Update()
    {
        if (t is { IsComplete: false }) _target = t.Advance(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (_target is not { } target) return;
        try
        {
            if (rb != null) rb.MovePosition(target);
            else Transform.Position2D = target;
            if (carriedObject != null) carriedObject.Position2D = rb?.Position ?? target;
        }
        catch (Exception)
        {
            // A failed move leaves the platform where it is this step.
        }
    }

    private void StartPath(Vector3[] points) =>
        t = new PathTween(points.Select(p => new Vector2(p.X, p.Y)).ToArray(), time, pathType);

    private static float LapFractionNearest(PathTween path, Vector2 point)
    {
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= 200; i++)
        {
            var d = Vector2.DistanceSquared(path.At(i / 200f), point);
            if (d < bestDistance) (best, bestDistance) = (i / 200f, d);
        }
        return best;
    }
}
