namespace Klivo.Levels.Generation;

/// <summary>Stable seeds: the same numbers give the same seed in every process (unlike <see cref="HashCode"/>).</summary>
public static class Seeds
{
    public static int Mix(params int[] values)
    {
        var h = 0x9E3779B9u;
        foreach (var v in values)
        {
            h ^= unchecked((uint)v) + 0x9E3779B9u + (h << 6) + (h >> 2);
            h = unchecked(h * 0x85EBCA6Bu);
            h ^= h >> 13;
        }
        return (int)(h & 0x7FFFFFFF);
    }
}
