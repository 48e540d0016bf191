using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>
/// An emitter whose beam leaves along its right direction and reflects off whatever it hits, up to
/// <see cref="bounceLimit"/> times a frame. A star box in the beam is told every frame; the collector and other
/// emitters stop it. The beam is always drawn from the emitter, up to what stops it or on out of the view.
/// </summary>
public sealed class Laser : Component
{
    public const float MaxDistance = 100f;
    public const float Width = 0.05f;

    /// <summary>Where the spark waits while it is not wanted, out of sight.</summary>
    public static readonly Vector3 SparkParking = new(100f, 0f, 0f);

    public Transform? _transform;
    [NotCloned] public List<Vector3> points = new();
    public LineRenderer2D? lr;
    public int bounceLimit = 10;
    public Material? mainColor;
    [NotCloned] public Transform? sparkleTransform;
    public Vector2 reflectVector;
    public Vector2 reflectPos;
    public int bounce;

    [NotCloned] private EffectAbstract? _spark;
    [NotCloned] private Vector2[] _linePoints = [];

    protected override void Awake()
    {
        points = new List<Vector3>();
        _linePoints = [];
    }

    protected override void Start()
    {
        _transform = Transform;
        lr = GetComponent<LineRenderer2D>();
        if (lr != null)
        {
            lr.SortingLayerName = SortingLayer.OnTop;
            lr.SortingOrder = 5;
            lr.Width = Width;
            lr.UseWorldSpace = true;
            mainColor = Controller.Instance?.themeMaterials.ElementAtOrDefault(Controller.hardestModeID);
            if (mainColor != null) lr.Color = mainColor.Color;
        }
        try
        {
            _spark = EffectManager.Instance?.GetEffect(EffectType.Smoke);
            _spark?.Active(SparkParking);
            sparkleTransform = _spark?.Transform;
        }
        catch (Exception)
        {
            // The beam works without its spark.
        }
    }

    protected override void OnEnable()
    {
        if (_spark == null) return;
        try { _spark.Active(SparkParking); }
        catch (Exception) { /* no spark this time */ }
    }

    protected override void OnDisable()
    {
        try { _spark?.Deactive(); }
        catch (Exception e) { Runtime.Log.Error($"Laser: {e.Message}"); }
    }

    protected override void Update() => Trace();

    /// <summary>Builds this frame's beam, tells what it touches and draws it.</summary>
    public void Trace()
    {
        points.Clear();
        bounce = 0;
        reflectPos = Transform.Position2D;
        reflectVector = Transform.Right;
        points.Add(new Vector3(reflectPos, 0f));
        var physics = Scene.Physics;
        while (true)
        {
            var hit = physics.Raycast(reflectPos + Vector2.Normalize(reflectVector) / 10f, reflectVector, MaxDistance);
            if (hit.Collider == null)
            {
                // Nothing in the way: the beam still shows, running on out of the view.
                points.Add(new Vector3(reflectPos + Vector2.Normalize(reflectVector) * MaxDistance, 0f));
                break;
            }
            var point = new Vector3(hit.Point, 0f);
            points.Add(point);
            bounce++;
            reflectVector = Vector2.Reflect(reflectVector, hit.Normal);
            reflectPos = hit.Point;
            var obj = hit.Collider.SceneObject;
            if (obj.CompareTag(Tags.StarBox))
            {
                obj.GetComponentInParent<StarBox>()?.HitByLaser(this);
                break;
            }
            if (obj.CompareTag(Tags.Collector)) break;
            if (obj.CompareTag(Tags.Laser))
            {
                // Another emitter stops the beam; it is drawn up to it all the same, not counted as a reflection.
                bounce--;
                break;
            }
            if (bounce >= bounceLimit) break;
        }
        if (sparkleTransform != null) sparkleTransform.LocalPosition = points[^1];
        Draw();
    }

    /// <summary>Copies <see cref="points"/> into the line renderer.</summary>
    public void Draw()
    {
        if (lr == null) return;
        if (_linePoints.Length != points.Count) _linePoints = new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++) _linePoints[i] = new Vector2(points[i].X, points[i].Y);
        lr.SetPositions(_linePoints);
    }
}
