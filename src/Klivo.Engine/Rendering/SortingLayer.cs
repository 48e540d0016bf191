namespace Klivo.Engine.Rendering;

/// <summary>
/// The sorting layers of the world, back to front. A renderer on a later layer is drawn over every
/// renderer on an earlier one, whatever their order in layer. An unknown name sorts as <see cref="Default"/>.
/// </summary>
public static class SortingLayer
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Foreground = "Foreground";
    public const string OnTop = "OnTop";

    private static readonly string[] Names = [Background, Default, Foreground, OnTop];

    public static IReadOnlyList<string> Layers => Names;

    /// <summary>Position of the layer from the back (the layer's id).</summary>
    public static int IdOf(string name)
    {
        var i = Array.IndexOf(Names, name);
        return i < 0 ? 1 : i;
    }

    public static string NameOf(int id) => (uint)id < (uint)Names.Length ? Names[id] : Default;
}
