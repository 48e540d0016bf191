/*
 * Flash finds the renderer, loads its property block and starts a routine that switches the fill
 * phase between 1 and 0, waiting interval seconds after each switch.
 */
using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>Blinks a mesh in a solid colour a few times, one frame on and one frame off by default.</summary>
public sealed class HurtFlashEffect : Component
{
    public const int DefaultFlashCount = 3;

    public int flashCount = DefaultFlashCount;
    public Color flashColor = Color.White;

    /// <summary>Seconds each blink stays on, and off.</summary>
    public float interval = 1f / 60f;

    public string fillPhaseProperty = MeshRenderer2D.FillPhaseProperty;
    public string fillColorProperty = MeshRenderer2D.FillColorProperty;
    public MeshRenderer2D? meshRenderer;

    [NotCloned] private MaterialPropertyBlock? _mpb;

    public void Flash()
    {
        // Only a negative count falls back to the default; zero is kept and gives no blink.
        if (flashCount < 0) flashCount = DefaultFlashCount;
        _mpb ??= new MaterialPropertyBlock();
        meshRenderer ??= GetComponent<MeshRenderer2D>();
        if (meshRenderer == null) return;
        // Loads the renderer's current properties first, so that the routine writes them back
        // together with the fill values.
        meshRenderer.GetPropertyBlock(_mpb);
        StartRoutine(Flashing(meshRenderer, _mpb));
    }

    private IEnumerator Flashing(MeshRenderer2D renderer, MaterialPropertyBlock block)
    {
        for (var i = 0; i < flashCount; i++)
        {
            block.SetColor(fillColorProperty, flashColor);
            block.SetFloat(fillPhaseProperty, 1f);
            renderer.SetPropertyBlock(block);
            yield return new WaitForSeconds(interval);
            block.SetFloat(fillPhaseProperty, 0f);
            renderer.SetPropertyBlock(block);
            // With 3 flashes at 1/60 s the waits add up to 6/60 = 0.1 s, apart from rounding to
            // frames.
            yield return new WaitForSeconds(interval);
        }
    }
}
