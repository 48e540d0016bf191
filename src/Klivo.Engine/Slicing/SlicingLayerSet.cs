/*
 * Keeps a cut's layers as one bit each in a byte, which Bit maps for building, testing and
 * printing a set.
 */
namespace Klivo.Engine.Slicing;

/// <summary>A set of slicing layers: which objects a cut affects.</summary>
public readonly record struct SlicingLayerSet(byte Mask)
{
    public static SlicingLayerSet None => new(0);
    public static SlicingLayerSet All => new(0xFF);

    public static SlicingLayerSet Of(params ReadOnlySpan<SlicingLayer> layers)
    {
        byte mask = 0;
        foreach (var layer in layers) mask |= Bit(layer);
        return new SlicingLayerSet(mask);
    }

    public bool Accepts(SlicingLayer layer) => (Mask & Bit(layer)) != 0;

    public SlicingLayerSet With(SlicingLayer layer) => new((byte)(Mask | Bit(layer)));

    public SlicingLayerSet Without(SlicingLayer layer) => new((byte)(Mask & ~Bit(layer)));

    /// <summary>
    /// The enum's value is the shift: Layer1 gives 1, Layer3 gives 4, Layer8 gives 128, so a ninth
    /// layer would not fit the byte.
    /// </summary>
    private static byte Bit(SlicingLayer layer) => (byte)(1 << (int)layer);

    /// <summary>
    /// Mask 5 prints "Layer1, Layer3".
    /// </summary>
    public override string ToString() =>
        Mask == 0 ? "None" : string.Join(", ", Enum.GetValues<SlicingLayer>().Where(Accepts));
}
