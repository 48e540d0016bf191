using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

/// <summary>An effect that only remembers where and in what colour it was last shown.</summary>
internal sealed class RecordingEffect : EffectAbstract
{
    public int shown;
    public Vector3 position;
    public Color? color;

    public override void Active(Vector3 pos)
    {
        base.Active(pos);
        shown++;
        position = pos;
        color = null;
    }

    public override void Active(Vector3 pos, Color c)
    {
        Active(pos);
        color = c;
    }
}
