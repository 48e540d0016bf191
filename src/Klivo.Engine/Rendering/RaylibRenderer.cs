using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Raylib_cs;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Draws scenes into the raylib window: the frame is built by <see cref="SceneRenderer"/>, then sent as
/// textured triangles, one run per texture, clipped to the letterboxed play area. Needs an open window.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly Viewport _viewport;
    private readonly Log _log;
    private readonly string _fontFolder;
    private readonly Raylib_cs.Font[] _nativeFonts = new Raylib_cs.Font[FontLoader.FileNames.Length];
    private readonly Queue<FontFace> _pendingFaces = new();
    private int _framesRendered;
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly uint _white;

    public RaylibRenderer(Viewport viewport, string fontFolder, Log log)
    {
        _viewport = viewport;
        _log = log;
        _fontFolder = fontFolder;
        Scene = new SceneRenderer(viewport, new Font?[FontLoader.FileNames.Length]);
        _white = Rlgl.GetTextureIdDefault();
        // Every face in full, mipmapped, takes a good part of the start-up; the first frames (the loading screen)
        // get the bold face's ASCII only, and the full faces follow one per frame.
        LoadFace(FontFace.Bold, FontLoader.AsciiCodepoints, mipmapped: false);
        _pendingFaces.Enqueue(FontFace.Medium);
        _pendingFaces.Enqueue(FontFace.Bold);
    }

    private void LoadFace(FontFace face, int[] codepoints, bool mipmapped)
    {
        if (FontLoader.Load(_fontFolder, face, codepoints, mipmapped, _log) is not { } loaded) return;
        var i = (int)face;
        if (_nativeFonts[i].Texture.Id != 0) Raylib.UnloadFont(_nativeFonts[i]);
        (Scene.Fonts[i], _nativeFonts[i]) = loaded;
    }

    public SceneRenderer Scene { get; }

    public void Render(Klivo.Engine.Core.Scene scene)
    {
        // Not before the first frame is on screen.
        if (_framesRendered++ > 0 && _pendingFaces.TryDequeue(out var face)) LoadFace(face, FontLoader.Codepoints, mipmapped: true);
        Scene.Render(scene);
        Submit(Scene.Output);
    }

    private void Submit(DrawList list)
    {
        var area = new Vector4(_viewport.AreaX, _viewport.AreaY, _viewport.AreaX + _viewport.AreaWidth, _viewport.AreaY + _viewport.AreaHeight);
        var scissor = area;
        Scissor(scissor);
        var vertices = list.Vertices;
        foreach (ref readonly var batch in list.Batches)
        {
            var wanted = batch.Clipped ? Vector4.Clamp(batch.Clip, new Vector4(area.X, area.Y, area.X, area.Y), new Vector4(area.Z, area.W, area.Z, area.W)) : area;
            if (wanted != scissor) Scissor(scissor = wanted);
            // rlgl opens the draw for a new texture without setting its mode (it stays quads), and Begin with a
            // new mode resets the texture; starting each run on an empty batch gives triangles with the texture.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(TextureId(batch.Texture));
            var end = batch.Start + batch.Count;
            // rlgl keeps the colour and uv until changed; setting them only when they change halves the calls.
            var textured = batch.Texture != null;
            var colour = ~vertices[batch.Start].Color;
            if (!textured) Rlgl.TexCoord2f(0f, 0f);
            for (var i = batch.Start; i < end; i++)
            {
                ref readonly var v = ref vertices[i];
                if (v.Color != colour)
                {
                    colour = v.Color;
                    Rlgl.Color4ub((byte)colour, (byte)(colour >> 8), (byte)(colour >> 16), (byte)(colour >> 24));
                }
                if (textured) Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Left, top, right, bottom in window pixels; raylib flushes what was drawn before.</summary>
    private static void Scissor(Vector4 r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Z) - x), Math.Max(0, (int)MathF.Ceiling(r.W) - y));
    }

    private uint TextureId(object? texture) => texture switch
    {
        Font font => font.AtlasId != 0 ? font.AtlasId : _white,
        Texture t => Upload(t),
        _ => _white,
    };

    private unsafe uint Upload(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var known))
        {
            if (known.Version == texture.Version) return known.Gpu.Id;
            Raylib.UpdateTexture(known.Gpu, texture.Pixels);
            _textures[texture] = (known.Gpu, texture.Version);
            return known.Gpu.Id;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0) _log.Error($"texture {texture.Width}x{texture.Height} could not be uploaded");
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _textures[texture] = (gpu, texture.Version);
        return gpu.Id != 0 ? gpu.Id : _white;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
        foreach (var f in _nativeFonts)
            if (f.Texture.Id != 0) Raylib.UnloadFont(f);
    }
}
