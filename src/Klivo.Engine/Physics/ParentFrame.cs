using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.Physics;

/// <summary>
/// The world-to-local mapping and world rotation of the last parent asked about, so that the hundreds of pieces under
/// one level object turn their poses into local ones without walking up the hierarchy each. The figures are the ones
/// <see cref="Transform.InverseTransformPoint"/> and <see cref="Transform.Rotation"/> give.
/// </summary>
internal sealed class ParentFrame
{
    private Transform? _parent;
    private Matrix3x2 _toParent;
    private float _rotation;

    public void Of(Transform parent, out Matrix3x2 toParent, out float rotation)
    {
        if (parent != _parent)
        {
            Matrix3x2.Invert(parent.LocalToWorld, out _toParent);
            _rotation = parent.Rotation;
            _parent = parent;
        }
        toParent = _toParent;
        rotation = _rotation;
    }

    /// <summary>After a transform that may be an ancestor of the cached one moved.</summary>
    public void Forget() => _parent = null;
}
