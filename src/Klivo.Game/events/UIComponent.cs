using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;

namespace Klivo.Game.Events;

/// <summary>
/// One themed widget: per theme (a <see cref="GameMode"/> value) the picture and tint of its image and the colour
/// and face of its text. Entries left empty keep the widget's own look.
/// </summary>
public sealed class UIComponent : Component
{
    public Image? image;
    public Label? text;
    public IPicture?[] sprites = new IPicture?[Controller.TOTAL_MODE];
    public Color[] colorsForSprite = new Color[Controller.TOTAL_MODE];
    public Color[] colors = new Color[Controller.TOTAL_MODE];
    public FontFace?[] fonts = new FontFace?[Controller.TOTAL_MODE];

    /// <summary>Pads the arrays to every theme and fills their gaps with the widget's current look.</summary>
    public void SetUp()
    {
        try
        {
            if (image != null)
            {
                sprites = Pad(sprites, null);
                colorsForSprite = Pad(colorsForSprite, image.Color);
                for (var i = 0; i < sprites.Length; i++)
                {
                    if (sprites[i] != null) continue;
                    sprites[i] = image.Picture;
                    colorsForSprite[i] = image.Color;
                }
            }
            if (text != null)
            {
                colors = Pad(colors, text.Color);
                for (var i = 0; i < colors.Length; i++)
                    if (colors[i].A == 0f) colors[i] = text.Color;
                fonts = Pad(fonts, text.Face);
                for (var i = 0; i < fonts.Length; i++) fonts[i] ??= text.Face;
            }
        }
        catch (Exception e)
        {
            SceneObject.Scene?.Runtime.Log.Error($"{this}: {e.Message}");
        }
    }

    /// <summary>Puts on the look of theme <paramref name="mode"/>; a widget without an entry for it stays as it is.</summary>
    public void Change(GameMode mode)
    {
        var i = (int)mode;
        if (image != null && i < sprites.Length && i < colorsForSprite.Length)
        {
            image.Picture = sprites[i];
            var tint = colorsForSprite[i];
            image.Color = tint.A == 0f ? tint with { A = 1f } : tint;
        }
        if (text != null && i < colors.Length && i < fonts.Length)
        {
            text.Color = colors[i];
            if (fonts[i] is { } face) text.Face = face;
        }
    }

    private static T[] Pad<T>(T[] values, T fill)
    {
        if (values.Length >= Controller.TOTAL_MODE) return values;
        var padded = new T[Controller.TOTAL_MODE];
        values.CopyTo(padded, 0);
        for (var i = values.Length; i < padded.Length; i++) padded[i] = fill;
        return padded;
    }
}
