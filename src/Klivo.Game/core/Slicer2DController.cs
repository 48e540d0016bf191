using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Engine.UI;
using Klivo.Game.World;

namespace Klivo.Game.Core;

/// <summary>
/// The player's cuts: press, drag, release. While the pointer is down it shows the stroke's two end marks and a
/// dashed line; on release it cuts every accepted block the segment crosses, or refuses when the level's cut
/// limit is reached. A cut counts only when something split.
/// </summary>
public sealed class Slicer2DController : Component, IRenderObject
{
    /// <summary>A refused stroke longer than this (world units) warns the player; a shorter one is refused silently.</summary>
    public const float WarningLength = 0.35f;

    /// <summary>Spacing of the stroke line's dash points, in world units.</summary>
    public const float DashStep = 0.2f;

    public static Slicer2DController? instance => GameContext.Current?.Get<Slicer2DController>();

    public Camera? cam;

    /// <summary>The current stroke: A where the press began, B the latest pointer position (world units).</summary>
    public Pair2D linearPair;

    /// <summary>Dash points of the stroke line, rebuilt every drawn frame.</summary>
    public readonly List<Vector2> complexPairs = new();

    public bool mouseDown;

    /// <summary>Whether a stroke may be drawn now: the play screen's, which holds strokes back while a dialog or a camera move is on. None: no strokes.</summary>
    public Func<bool>? strokeGate;

    public StrokeMarkers? markers;

    /// <summary>A stroke drawn when the level takes no more cuts, long enough to have been meant.</summary>
    public event Action? CutRefused;

    /// <summary>Layers a cut affects: cuttable blocks (Layer1), never the uncuttable ones (Layer8).</summary>
    public SlicingLayerSet sliceLayer = SlicingLayerSet.Of(SlicingLayer.Layer1);
    public bool drawSlicer = true;
    public float lineWidth = 0.1f;
    public float zPosition = -5f;
    public Color slicerColor = Color.White;

    /// <summary>The blade that follows the pointer, and the sparks where a cut went through a block.</summary>
    public BladeTrail? trail;
    public CutSparks? sparks;

    /// <summary>Cuts along a segment and returns one result per object split; the slicing kit's, or a test's.</summary>
    public Func<Scene, Pair2D, SlicingLayerSet, IReadOnlyList<Slice2D>> linearSliceAll = Slicing2D.LinearSliceAll;

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    protected override void Start() => cam = Camera.FindMain(Scene);

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
        cam = null;
    }

    /// <summary>The pointer in world units, through the main camera.</summary>
    public Vector2 GetMousePosition() => cam!.ScreenToWorld(Runtime.Input.PointerScreen);

    protected override void LateUpdate()
    {
        cam ??= Camera.FindMain(Scene);
        // Without a camera there is no world point to cut at.
        if (cam == null) return;
        if (strokeGate?.Invoke() != true)
        {
            markers?.Show(false);
            return;
        }
        // A press that began on a widget is the widget's, not a cut.
        if (UISystem.Of(Scene).PointerConsumed) return;
        StrokeStep(GetMousePosition());
    }

    private void StrokeStep(Vector2 p)
    {
        var input = Runtime.Input;
        if (input.PointerDown)
        {
            trail?.Clear();
            if (trail != null && GameController.Instance?.SelectedLevelMap is { } map && Controller.Instance?.themeMaterials is { } themes && map.themeId < themes.Length)
                trail.halo = BladeTrail.HaloFor(themes[map.themeId].Color);
            linearPair.A = p;
            markers?.Show(true);
        }
        else if (input.PointerUp)
        {
            // The release point ends the stroke: a fast stroke's last stretch happens after the last held frame.
            if (mouseDown) linearPair.B = p;
            markers?.Show(false);
        }

        if (input.PointerHeld || input.PointerDown)
        {
            trail?.Add(p);
            linearPair.B = p;
            mouseDown = true;
            markers?.Place(linearPair.A, linearPair.B);
            return;
        }
        if (!mouseDown) return;
        mouseDown = false;

        var level = GameController.Instance?.SelectedLevelMap;
        if (level == null) return;
        if (level.CanSlice()) Cut();
        else if (linearPair.Length > WarningLength)
        {
            // Out of cuts: said by a sound and a jolt as well as the dialog.
            SoundManager.Instance?.PlaySFX(SFX.warning, 0.6f);
            CameraShake.Instance?.Shake(0.03f, 0.12f);
            CutRefused?.Invoke();
        }
    }

    private void Cut()
    {
        var results = linearSliceAll(Scene, linearPair, sliceLayer);
        if (results.Count == 0) return;
        sparks?.Burst(linearPair, results);
        GameContext.Of(Runtime).Get<PieceNudges>()?.Push(linearPair, results);
        GameController.Instance?.DoSlice();
    }

    public void OnRenderObject(Max2D lines)
    {
        if (!drawSlicer) return;
        lines.SetBorder(false);
        lines.SetSmooth(false);
        lines.SetLineWidth(lineWidth * 0.5f);
        if (!mouseDown) return;
        lines.SetColor(slicerColor);
        BuildDashes(linearPair, complexPairs);
        if (complexPairs.Count > 0) lines.DrawDashedLine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(complexPairs), DashStep, zPosition);
    }

    /// <summary>Points every <see cref="DashStep"/> from A towards B: whole part of (length / step) + 1 of them.</summary>
    public static void BuildDashes(Pair2D pair, List<Vector2> points)
    {
        points.Clear();
        var d = pair.Length;
        var u = d > 0f ? (pair.B - pair.A) / d : Vector2.Zero;
        var count = (int)(d / DashStep) + 1;
        for (var i = 0; i < count; i++) points.Add(pair.A + u * DashStep * i);
    }
}
