using System.Numerics;

namespace Klivo.Game.World;

/// <summary>A polygon vertex <see cref="B"/> with its previous vertex <see cref="A"/> and next vertex <see cref="C"/>.</summary>
public readonly record struct Pair3f(Vector2 A, Vector2 B, Vector2 C)
{
    /// <summary>
    /// One triple per point of a closed ring. A repeated point takes the neighbours of its first occurrence.
    /// <paramref name="connect"/> is accepted for callers that pass it and changes nothing: the ring is always closed.
    /// </summary>
    public static List<Pair3f> GetList(IReadOnlyList<Vector2> list, bool connect = true)
    {
        var result = new List<Pair3f>(list.Count);
        for (var k = 0; k < list.Count; k++)
        {
            var b = list[k];
            var i = IndexOf(list, b);
            var a = list[i == 0 ? list.Count - 1 : i - 1];
            var c = list[i == list.Count - 1 ? 0 : i + 1];
            result.Add(new Pair3f(a, b, c));
        }
        return result;
    }

    private static int IndexOf(IReadOnlyList<Vector2> list, Vector2 point)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == point) return i;
        return -1;
    }
}
