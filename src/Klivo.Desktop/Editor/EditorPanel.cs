using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The editor's side panel, drawn with the game's own widgets: what is selected, a button for everything that can be
/// placed, the selected item's settings (or the goal's) with the reason beside any value the level file cannot take,
/// and the last verification. It only shows; <see cref="LevelEditor"/> fills it and acts on its buttons.
/// </summary>
internal sealed class EditorPanel : Component
{
    public const float Width = 300f;
    public const int FieldRows = 10;
    private const int Columns = 4;
    private const float Margin = 8f;

    private static readonly Color Back = new(0.08f, 0.09f, 0.14f, 0.86f);
    private static readonly Color ButtonFace = new(0.22f, 0.26f, 0.36f, 1f);
    private static readonly Color ActiveFace = Color.FromBytes(255, 158, 48);

    public Label title = null!;
    public readonly List<(Image Face, Label Text)> palette = new();
    public readonly List<(SceneObject Row, Image Face, Label Text, Label Problem)> fields = new();
    public Label verify = null!;

    /// <summary>Raised with the palette entry's index, or −1 for the point-by-point outline.</summary>
    public event Action<int>? PlaceClicked;

    /// <summary>Raised with the index of the field row clicked.</summary>
    public event Action<int>? FieldClicked;

    /// <summary>Builds the panel along the right edge of the play area under <paramref name="parent"/>.</summary>
    public static EditorPanel Build(SceneObject parent)
    {
        var root = new SceneObject("Panel", parent);
        root.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(1f, 0f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(1f, 0.5f),
            SizeDelta = new Vector2(Width, -2f * Margin),
        });
        root.Transform.LocalPosition = new Vector3(-Margin, 0f, 0f);
        root.AddComponent<Image>(i =>
        {
            i.Color = Back;
            i.CornerRadius = 10f;
        });
        var panel = root.AddComponent<EditorPanel>();
        var y = -10f;
        panel.title = Text(root, "Title", new Vector2(10f, y), new Vector2(Width - 20f, 44f), 12f);
        y -= 50f;
        var names = EditPalette.Entries.Select(e => e.Name).Append("outline").ToList();
        var cell = new Vector2((Width - 20f) / Columns, 22f);
        for (var i = 0; i < names.Count; i++)
        {
            var index = i < EditPalette.Entries.Count ? i : -1;
            var at = new Vector2(10f + i % Columns * cell.X, y - i / Columns * (cell.Y + 3f));
            var (face, text) = PanelButton(root, "Place " + names[i], at, cell - new Vector2(3f, 0f), names[i], () => panel.PlaceClicked?.Invoke(index));
            panel.palette.Add((face, text));
        }
        y -= (names.Count + Columns - 1) / Columns * (cell.Y + 3f) + 8f;
        for (var i = 0; i < FieldRows; i++)
        {
            var index = i;
            var (face, text) = PanelButton(root, "Field " + i, new Vector2(10f, y), new Vector2(Width - 20f, 20f), "", () => panel.FieldClicked?.Invoke(index));
            text.Alignment = TextAnchor.MiddleLeft;
            var problem = Text(root, "Problem " + i, new Vector2(14f, y - 20f), new Vector2(Width - 28f, 14f), 10f);
            problem.Color = Color.FromBytes(255, 120, 120);
            panel.fields.Add((face.SceneObject, face, text, problem));
            y -= 36f;
        }
        panel.verify = Text(root, "Verify", new Vector2(10f, y - 4f), new Vector2(Width - 20f, 120f), 11f);
        return panel;
    }

    /// <summary>Marks the palette button of what is being placed (−1 the outline, null none).</summary>
    public void ShowPlacing(int? index)
    {
        for (var i = 0; i < palette.Count; i++)
        {
            var entry = i < EditPalette.Entries.Count ? i : -1;
            palette[i].Face.Color = index == entry ? ActiveFace : ButtonFace;
        }
    }

    private static Label Text(SceneObject parent, string name, Vector2 topLeft, Vector2 size, float fontSize)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new RectTransform { Anchor = AnchorPreset.TopLeft, Pivot = new Vector2(0f, 1f), SizeDelta = size });
        o.Transform.LocalPosition = new Vector3(topLeft, 0f);
        return o.AddComponent<Label>(l =>
        {
            l.FontSize = fontSize;
            l.Color = Color.White;
            l.Alignment = TextAnchor.UpperLeft;
            l.Face = FontFace.Medium;
            l.BestFit = true;
        });
    }

    private static (Image Face, Label Text) PanelButton(SceneObject parent, string name, Vector2 topLeft, Vector2 size, string text, Action clicked)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new RectTransform { Anchor = AnchorPreset.TopLeft, Pivot = new Vector2(0f, 1f), SizeDelta = size });
        o.Transform.LocalPosition = new Vector3(topLeft, 0f);
        var face = o.AddComponent<Image>(i =>
        {
            i.Color = ButtonFace;
            i.CornerRadius = 5f;
        });
        o.AddComponent<Button>(b => b.TargetGraphic = face).Clicked += clicked;
        var label = new SceneObject("Text", o);
        label.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch, SizeDelta = new Vector2(-8f, -2f) });
        var l = label.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 10.5f;
            l.Color = Color.White;
            l.Face = FontFace.Medium;
            l.BestFit = true;
        });
        return (face, l);
    }
}
