namespace Klivo.Engine.Rendering;

/// <summary>
/// Named colours and numbers that override a shared material's look on one renderer only. A renderer reads the
/// names it knows (see <see cref="MeshRenderer2D.FillColorProperty"/>) and ignores the rest.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();

    public bool IsEmpty => _colors.Count == 0 && _floats.Count == 0;

    public void SetColor(string name, Color value) => _colors[name] = value;
    public void SetFloat(string name, float value) => _floats[name] = value;

    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public void Clear()
    {
        _colors.Clear();
        _floats.Clear();
    }
}
