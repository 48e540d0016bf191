using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Game.Hints;

/// <summary>
/// One hint line of a level: the solving cut from marker A to marker B, shown as a line whose tip grows from
/// A past B over and over. It lives on the level's hint holder; child <see cref="index"/> of the holder holds its
/// two markers.
/// </summary>
public sealed class Hint : Component, IRenderObject
{
    /// <summary>World units the tip moves per frame.</summary>
    public const float TipStep = 0.05f;

    public const float LineWidth = 0.3f;

    /// <summary>How far past B the drawn line can reach: the tip runs 0.4 past it, the dashes stop a step short.</summary>
    public const float TipOvershoot = 0.2f;

    /// <summary>The black dashes run inside the white line, square-ended, so the gaps stay white.</summary>
    public const float DashWidth = 0.14f;
    public const float DashStep = 0.2f;

    /// <summary>Seconds after the hint appears before a touch may hide the pointer.</summary>
    public const float PointerGrace = 1f;

    public Vector2 pointA;
    public Vector2 pointB;
    public SceneObject? pA;
    public SceneObject? pB;
    public Vector2 pointC;
    public float zPosition = -6f;
    public Vector2 direction;
    public Transform? pointer;
    public bool isUsingPointer;
    public bool isTutorial;
    public bool isUsingIndex;

    /// <summary>Frames in one growth cycle.</summary>
    public int count;
    public bool isShown;
    public int index;
    public bool isInit;
    public Vector3 hintPosition;
    public int t;
    public float timer = PointerGrace;
    public bool isMouseDown;

    /// <summary>Dash points of the line, rebuilt at each draw.</summary>
    public List<Vector2> points = new();

    protected override void Start()
    {
        if (!isInit) Init();
    }

    public void Init()
    {
        try
        {
            var holder = SceneObject;
            var markers = holder.Children[index];
            pA = markers.Children[0];
            pB = markers.Children[1];
            // Level content lives outside the sliding play screen, so world positions are the play area's.
            pointA = pA.Transform.Position2D;
            pointB = pB.Transform.Position2D;
            var length = Vector2.Distance(pointA, pointB);
            direction = length > 0f ? (pointB - pointA) / length : Vector2.Zero;
            count = (int)(2f * length / 0.1f) + 8;
            pointC = pointA;
            var last = holder.Children[^1];
            if (last.Name.Contains("Pointer"))
            {
                pointer = last.Transform;
                isUsingPointer = true;
            }
            if (isUsingIndex)
            {
                var number = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Clear of the line's round cap at A; at B clear of the line but for the last frames of its overshoot.
                Number(pA, number, -direction * (LineWidth / 2f + HintLabel.Radius + 0.03f - 1f / 8f));
                Number(pB, number, direction * (TipOvershoot + HintLabel.Radius + 0.05f - 1f / 8f));
                pA.SetActive(false);
                pB.SetActive(false);
                pA.Transform.LocalPosition -= new Vector3(direction / 8f, 0f);
                pB.Transform.LocalPosition += new Vector3(direction / 8f, 0f);
            }
            else
            {
                foreach (var r in pA.GetComponentsInChildren<Renderer2D>(true)) r.Enabled = false;
                foreach (var r in pB.GetComponentsInChildren<Renderer2D>(true)) r.Enabled = false;
            }
            hintPosition = new Vector3(0f, (pA.Transform.Position.Y + pB.Transform.Position.Y) / 2f, 0f);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            Enabled = false;
            Runtime.Log.Warn($"Hint {index} of '{SceneObject.Name}': {e.Message}");
        }
        isInit = true;
    }

    private static void Number(SceneObject marker, string number, Vector2 offset)
    {
        if (marker.GetComponentInChildren<HintLabel>(true) is not { } label) return;
        label.text = number;
        label.Transform.LocalPosition = new Vector3(offset, label.Transform.LocalPosition.Z);
    }

    /// <summary>Shows the holder of the level's hints.</summary>
    public void Active()
    {
        SceneObject.SetActive(true);
        timer = PointerGrace;
    }

    public void Deactive() => SceneObject.SetActive(false);

    public void Show()
    {
        if (isShown) return;
        isShown = true;
        if (!isUsingIndex) return;
        pA?.SetActive(true);
        pB?.SetActive(true);
    }

    public void Hide()
    {
        if (!isShown) return;
        isShown = false;
        if (!isUsingIndex) return;
        pA?.SetActive(false);
        pB?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isShown) return;
        if (t < count)
        {
            pointC += direction * TipStep;
            t++;
        }
        else
        {
            t = 0;
            pointC = pointA;
        }
        if (isUsingPointer && pointer != null) pointer.LocalPosition = new Vector3(pointC, pointer.LocalPosition.Z);
        TouchStep();
    }

    /// <summary>After the grace time the first touch hides the pointer; a tutorial keeps it until the first lift.</summary>
    private void TouchStep()
    {
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            return;
        }
        var input = Runtime.Input;
        if (isTutorial)
        {
            if (input.PointerUp) isTutorial = false;
            return;
        }
        if (!input.PointerHeld || isMouseDown) return;
        timer = PointerGrace;
        isMouseDown = true;
        isUsingPointer = false;
        pointer?.SceneObject.SetActive(false);
    }

    public void OnRenderObject(Max2D lines)
    {
        // Lines are drawn after the UI: keep them off an open dialog.
        if (!isShown || UISystem.Of(Scene).IsModalShown) return;
        lines.SetBorder(false);
        lines.SetSmooth(true);
        lines.SetLineWidth(LineWidth);
        points.Clear();
        var steps = (int)(Vector2.Distance(pointC, pointA) / DashStep);
        for (var i = 0; i < steps; i++) points.Add(pointA + direction * DashStep * i);
        if (points.Count == 0) return;
        lines.SetColor(Color.White);
        lines.DrawLine(pointA, points[^1], zPosition);
        lines.SetColor(Color.Black);
        lines.SetSmooth(false);
        lines.SetLineWidth(DashWidth);
        lines.DrawDashedLine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), DashStep, zPosition);
    }
}
