using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Slicing;

/// <summary>Cuts scene objects that carry a <see cref="Slicer2D"/> and replaces each one that splits by its pieces.</summary>
public static class Slicing2D
{
    /// <summary>
    /// Cuts every live slicer of <paramref name="scene"/> whose layer <paramref name="layers"/> accepts along the
    /// segment; one result per object that split. Objects the cut only notches or misses stay as they are.
    /// </summary>
    public static List<Slice2D> LinearSliceAll(Scene scene, Pair2D segment, SlicingLayerSet layers)
    {
        var results = new List<Slice2D>();
        var live = Slicer2D.GetList(scene);
        if (live.Count == 0 || segment.Length < PolygonCutter.SlitHalfWidth) return results;
        // Cutting changes the registry: the cut objects leave it, their pieces join it.
        var candidates = live.ToArray();
        foreach (var slicer in candidates)
            if (layers.Accepts(slicer.Layer) && slicer.IsActiveAndEnabled && LinearSlice(slicer, segment) is { } result)
                results.Add(result);
        return results;
    }

    /// <summary>
    /// Cuts one object. Each piece is a copy of the object with all its components, its collider's shape and mesh
    /// the piece's, its origin at the piece's centre; its body is dynamic, simulated, at rest but for the object's
    /// angular velocity, and weighs the object's mass times its share of the pieces' area when the slicer asks for it.
    /// The object leaves the world at once and is destroyed at the end of the frame. Null when it did not split.
    /// </summary>
    public static Slice2D? LinearSlice(Slicer2D slicer, Pair2D segment)
    {
        var original = slicer.SceneObject;
        if (slicer.Polygon == null) slicer.Initialize();
        if (slicer.Polygon is not { } polygon) return null;

        // Cut in the object's own units so the pieces' rings stay on the clipper's grid; widen the slit for a
        // scaled-down object so that it is at least the world width the physics needs.
        var transform = original.Transform;
        if (!Matrix3x2.Invert(transform.LocalToWorld, out var toLocal)) return null;
        var scale = transform.LossyScale;
        var shrink = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pieces = PolygonCutter.Cut(polygon, Vector2.Transform(segment.A, toLocal), Vector2.Transform(segment.B, toLocal),
            PolygonCutter.SlitHalfWidth / shrink, PolygonCutter.MinimumArea / MathF.Abs(scale.X * scale.Y));
        if (pieces.Count == 0) return null;

        var body = original.GetComponent<Body2D>();
        var angularVelocity = body?.AngularVelocity ?? 0f;
        var totalArea = 0f;
        foreach (var piece in pieces) totalArea += piece.Area;

        // Leaving the world first means no piece ever overlaps the object it came from.
        original.SetActive(false);
        var copies = new List<SceneObject>(pieces.Count);
        foreach (var piece in pieces)
        {
            var offset = piece.Centroid;
            var local = piece.TranslatedOnGrid(ref offset);
            var copy = SceneObject.Instantiate(original, original.Parent);
            copy.Name = original.Name;
            var at = Vector2.Transform(offset, transform.LocalMatrix);
            copy.Transform.LocalPosition = new Vector3(at, transform.LocalPosition.Z);
            // One triangulation serves the mesh and the convex parts of the collider.
            var triangles = Triangulator.Triangulate(local);
            copy.GetComponent<Slicer2D>()!.SetPiece(local, triangles);
            SetShape(copy, local, triangles);
            if (body != null && slicer.RecalculateMass && copy.GetComponent<Body2D>() is { } copyBody)
                copyBody.Mass = body.Mass * piece.Area / totalArea;
            copies.Add(copy);
        }

        foreach (var copy in copies)
        {
            copy.SetActive(true);
            copy.GetComponent<Slicer2D>()!.Initialize();
            if (copy.GetComponent<Body2D>() is { } copyBody)
            {
                copyBody.BodyType = BodyType2D.Dynamic;
                copyBody.Simulated = true;
                copyBody.Velocity = Vector2.Zero;
                copyBody.AngularVelocity = angularVelocity;
            }
        }
        SceneObject.Destroy(original);
        return new Slice2D(original, copies);
    }

    /// <summary>The piece's polygon becomes the copy's only collider: a box or circle the object had is switched off and removed.</summary>
    private static void SetShape(SceneObject copy, Polygon polygon, Vector2[] triangles)
    {
        PolygonCollider2D? target = null;
        foreach (var collider in copy.GetComponents<Collider2D>())
        {
            if (target == null && collider is PolygonCollider2D polygonCollider && !collider.IsTrigger)
            {
                target = polygonCollider;
                continue;
            }
            if (collider.IsTrigger) continue;
            collider.Enabled = false;
            SceneObject.Destroy(collider);
        }
        target ??= copy.AddComponent<PolygonCollider2D>();
        target.SetShape(polygon, ConvexDecomposition.Decompose(polygon, triangles));
    }
}
