/*
 * Start takes the parts from the children by position (sprite, blade, particles) and derives force
 * and blade speed from power. Each frame Update casts a ray along the right direction and fits the
 * box collider and the particle lifetime to the distance found.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Particles;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>
/// A blower: its force area reaches along its right direction up to the first thing in the way and pushes what is
/// inside away from the pipe, while the blade turns.
/// </summary>
public sealed class Pipe : Component
{
    public const float MaxDistance = 100f;

    public Transform? _transform;
    public Transform? blade;
    public SpriteRenderer2D? pipeSprite;
    public ParticleSystem? lightPS;
    public BoxCollider2D? bc;
    public PointEffector2D? pointEffector2D;
    public float length = 10f;
    public float power = 5f;
    public Vector2 size = new(0f, 0.5f);
    public Vector2 offset = Vector2.Zero;
    public Vector3 rotateSpeed;
    public bool useRaycast = true;

    protected override void Start()
    {
        _transform = Transform;
        var children = SceneObject.Children;
        pipeSprite = children.Count > 0 ? children[0].GetComponent<SpriteRenderer2D>() : null;
        blade = children.Count > 1 ? children[1].Transform : null;
        lightPS = children.Count > 2 ? children[2].GetComponent<ParticleSystem>() : null;
        bc = GetComponent<BoxCollider2D>();
        pointEffector2D = GetComponent<PointEffector2D>();
        // Power is read only at start, so later changes to it do nothing: 5 gives a force of 10
        // and a blade step of 10.
        if (pointEffector2D != null) pointEffector2D.ForceMagnitude = 2f * power;
        rotateSpeed = new Vector3(0f, 0f, 2f * power);
    }

    protected override void Update()
    {
        // With the raycast off, the box keeps its size and the blade does not turn.
        if (!useRaycast) return;
        var hit = Scene.Physics.Raycast(Transform.Position2D, Transform.Right, MaxDistance);
        // No hit within MaxDistance gives length 0, not the full range.
        length = hit ? hit.Distance : 0f;
        if (bc != null)
        {
            bc.Size = new Vector2(length, size.Y);
            // Shifting the centre by half the length keeps the near edge at the pipe: length 10
            // covers 0 to 10.
            bc.Offset = new Vector2(length * 0.5f, offset.Y);
        }
        if (lightPS != null) lightPS.StartLifetime = length * 0.2f;
        if (blade != null) blade.LocalEulerAngles += rotateSpeed;
    }
}
