using System.Numerics;
using System.Runtime.InteropServices;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Raylib_cs;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Draws scenes into the raylib window: the frame is built by <see cref="SceneRenderer"/>, then sent as
/// textured triangles from one vertex buffer, one draw per run of a texture and clip, clipped to the letterboxed
/// play area, with <see cref="LookShader"/> and the frame's finish records in a float texture. Needs an open window.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly Viewport _viewport;
    private readonly Log _log;
    private readonly string _fontFolder;
    private readonly Texture2D[] _atlases = new Texture2D[FontLoader.FileNames.Length];
    private readonly List<(FontFace Face, Task<FontRaster?> Raster)> _pendingFaces = new();
    private Klivo.Engine.Core.Scene? _firstScene;
    private int _framesRendered;
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly uint _white;
    private uint _vao;
    private uint _vbo;
    private int _capacity;
    private readonly Shader _shader;
    private readonly int _mvpLoc;
    private readonly int _colorLoc;
    private readonly int _textureLoc;
    private readonly int _lookDataLoc;
    private readonly int _lookAttrib;
    private uint _lookTexture;
    private int _lookRows;

    public unsafe RaylibRenderer(Viewport viewport, string fontFolder, Log log)
    {
        _viewport = viewport;
        _log = log;
        _fontFolder = fontFolder;
        Scene = new SceneRenderer(viewport, new Font?[FontLoader.FileNames.Length]);
        _white = Rlgl.GetTextureIdDefault();
        _shader = Raylib.LoadShaderFromMemory(LookShader.Vertex, LookShader.Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the window's shader did not compile (see the GL log above)");
        (_mvpLoc, _colorLoc, _textureLoc, _lookDataLoc) =
            (Uniform("mvp"u8), Uniform("colDiffuse"u8), Uniform("texture0"u8), Uniform("lookData"u8));
        fixed (byte* name = "vertexLook\0"u8) _lookAttrib = Rlgl.GetLocationAttrib(_shader.Id, (sbyte*)name);
        // Every face in full, mipmapped, takes a good part of the start-up; the first frames (the loading screen)
        // get the bold face's ASCII only, and the full faces are rasterised on workers meanwhile.
        Install(FontFace.Bold, FontLoader.Rasterise(_fontFolder, FontFace.Bold, FontLoader.AsciiCodepoints, mipmapped: false, _log));
        foreach (var face in (ReadOnlySpan<FontFace>)[FontFace.Medium, FontFace.Bold])
            _pendingFaces.Add((face, Task.Run(() => FontLoader.Rasterise(_fontFolder, face, FontLoader.Codepoints, mipmapped: true, _log))));
    }

    private unsafe int Uniform(ReadOnlySpan<byte> name)
    {
        Span<byte> text = stackalloc byte[name.Length + 1];
        name.CopyTo(text);
        fixed (byte* p = text) return Rlgl.GetLocationUniform(_shader.Id, (sbyte*)p);
    }

    /// <summary>Installs the faces rasterised since the last frame; all of them, waiting if need be, when <paramref name="all"/>.</summary>
    private void InstallRasterisedFaces(bool all)
    {
        for (var i = 0; i < _pendingFaces.Count; i++)
        {
            var (face, raster) = _pendingFaces[i];
            if (!all && !raster.IsCompleted) continue;
            _pendingFaces.RemoveAt(i--);
            try
            {
                Install(face, raster.GetAwaiter().GetResult());
            }
            catch (Exception e)
            {
                _log.Error($"font {face} could not be rasterised: {e.Message}");
            }
        }
    }

    private void Install(FontFace face, FontRaster? raster)
    {
        if (raster == null) return;
        var i = (int)face;
        if (_atlases[i].Id != 0) Raylib.UnloadTexture(_atlases[i]);
        (Scene.Fonts[i], _atlases[i]) = FontLoader.Upload(raster);
    }

    public SceneRenderer Scene { get; }

    public void Render(Klivo.Engine.Core.Scene scene)
    {
        // The first frames of the first scene (the loading screen) make do with the first face; from the third frame
        // on, and in any later scene, every face is there.
        _firstScene ??= scene;
        if (_pendingFaces.Count > 0) InstallRasterisedFaces(all: scene != _firstScene || _framesRendered >= 2);
        _framesRendered++;
        Scene.Render(scene);
        scene.Runtime.Stats.DrawCalls = Submit(Scene.Output);
    }

    /// <summary>
    /// Copies the frame's vertices into one buffer on the GPU at once, then draws each run of one texture and
    /// one clip rectangle from it with raylib's default shader, in order. Returns the number of draws.
    /// </summary>
    private unsafe int Submit(DrawList list)
    {
        var vertices = list.Vertices;
        // Whatever raylib has queued is drawn first, so that the order stays as drawn.
        Rlgl.DrawRenderBatchActive();
        if (vertices.Length == 0) return 0;
        EnsureBuffer(vertices.Length);
        fixed (DrawList.Vertex* data = vertices) Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * sizeof(DrawList.Vertex), 0);

        UploadLooks(list);
        var scissor = list.Batches[0].Scissor;
        Scissor(scissor);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvpLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(_colorLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
        var (unit, lookUnit) = (0, 1);
        Rlgl.SetUniform(_textureLoc, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_lookDataLoc, &lookUnit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_lookTexture != 0 ? _lookTexture : _white);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_vao);
        // Runs that end up with the same texture and scissor are next to each other in the buffer: one draw for both.
        var (texture, start, count, draws) = (0u, 0, 0, 0);
        foreach (ref readonly var batch in list.Batches)
        {
            var wanted = batch.Scissor;
            var id = TextureId(batch.Texture);
            if (wanted == scissor && id == texture && start + count == batch.Start)
            {
                count += batch.Count;
                continue;
            }
            draws += Draw(texture, start, count);
            if (wanted != scissor)
            {
                // raylib's scissor flushes its own batch, which leaves its shader and vertex array unbound.
                Scissor(scissor = wanted);
                Rlgl.EnableShader(_shader.Id);
                Rlgl.EnableVertexArray(_vao);
            }
            (texture, start, count) = (id, batch.Start, batch.Count);
        }
        draws += Draw(texture, start, count);
        Raylib.EndScissorMode();

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return draws;
    }

    private static int Draw(uint texture, int start, int count)
    {
        if (count == 0) return 0;
        Rlgl.EnableTexture(texture);
        Rlgl.DrawVertexArray(start, count);
        return 1;
    }

    /// <summary>Makes the vertex buffer hold at least <paramref name="vertices"/>, growing it by doubling.</summary>
    private unsafe void EnsureBuffer(int vertices)
    {
        if (vertices <= _capacity) return;
        if (_vao == 0) _vao = Rlgl.LoadVertexArray();
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _capacity = Math.Max(vertices, Math.Max(4096, _capacity * 2));
        var stride = sizeof(DrawList.Vertex);
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * stride, true);
        var locs = _shader.Locs;
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 2, Rlgl.FLOAT, false, stride, nameof(DrawList.Vertex.Position));
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, false, stride, nameof(DrawList.Vertex.Uv));
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, true, stride, nameof(DrawList.Vertex.Color));
        if (_lookAttrib >= 0) Attribute(_lookAttrib, 4, Rlgl.FLOAT, false, stride, nameof(DrawList.Vertex.Look));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Sends the frame's finish records, whole rows at once, into the float texture (grown by doubling).</summary>
    private unsafe void UploadLooks(DrawList list)
    {
        if (list.LookCount == 0) return;
        var rows = (list.LookCount + DrawList.LookRow - 1) / DrawList.LookRow;
        if (rows > _lookRows)
        {
            if (_lookTexture != 0) Rlgl.UnloadTexture(_lookTexture);
            _lookRows = Math.Max(rows, _lookRows * 2);
            _lookTexture = Rlgl.LoadTexture(null, DrawList.LookRow, _lookRows, PixelFormat.UncompressedR32G32B32A32, 1);
        }
        fixed (Vector4* data = list.LookStorage)
            Rlgl.UpdateTexture(_lookTexture, 0, 0, DrawList.LookRow, rows, PixelFormat.UncompressedR32G32B32A32, data);
    }

    private static void Attribute(int location, int components, int type, bool normalized, int stride, string field)
    {
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, (int)Marshal.OffsetOf<DrawList.Vertex>(field));
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Left, top, right, bottom in whole window pixels; raylib flushes what was drawn before.</summary>
    private static void Scissor(Vector4 r) =>
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)r.Z - (int)r.X), Math.Max(0, (int)r.W - (int)r.Y));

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
        if (_lookTexture != 0) Rlgl.UnloadTexture(_lookTexture);
        Raylib.UnloadShader(_shader);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
        foreach (var atlas in _atlases)
            if (atlas.Id != 0) Raylib.UnloadTexture(atlas);
        // Faces still being rasterised free their images when done.
        foreach (var (_, raster) in _pendingFaces)
            raster.ContinueWith(static done => { if (done is { IsCompletedSuccessfully: true, Result: { } unused }) Raylib.UnloadImage(unused.Atlas); });
    }
}
