using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Screens;

namespace Klivo.Game.Events;

/// <summary>
/// Pages through the seasonal events, one page each, and makes the chosen one the menu's event. The page chosen
/// last stays selected between openings for as long as the scene lives.
/// </summary>
public sealed class EventSelectionPanel : Dialog
{
    /// <summary>Distance between two pages, in canvas units.</summary>
    public const float PageStep = 200f;

    /// <summary>The most a slide moves the pages in one frame, and how near it snaps.</summary>
    public const float SlideStep = 50f;
    public const float SnapDistance = 5f;

    public const float DimmedDot = 0.3f;
    public const float DotFade = 0.2f;

    /// <summary>The row of pages.</summary>
    public Transform? holder;
    public GameMode[] mode = [GameMode.halloween, GameMode.christmas, GameMode.valentine];
    public GameMode selectedMode = GameMode.halloween;
    public int selectedIndex;
    public Image[] dots = [];
    public bool canChange = true;

    [NotCloned] private Routine? _dotFade;

    public override void Active()
    {
        base.Active();
        if (holder != null) holder.LocalPosition = new Vector3(-PageStep * selectedIndex, 0f, 0f);
        SetIndex();
        canChange = true;
    }

    public void OnLeft()
    {
        if (!canChange || selectedIndex == 0) return;
        Turn(selectedIndex - 1);
    }

    public void OnRight()
    {
        if (!canChange || selectedIndex == mode.Length - 1) return;
        Turn(selectedIndex + 1);
    }

    private void Turn(int index)
    {
        selectedIndex = index;
        selectedMode = mode[index];
        canChange = false;
        StartRoutine(ToPage(index));
    }

    /// <summary>Slides the pages to <paramref name="index"/>; paging input waits until they are there.</summary>
    public IEnumerator ToPage(int index)
    {
        var target = -PageStep * index;
        SetIndex();
        if (holder != null)
        {
            while (MathF.Abs(holder.LocalPosition.X - target) > SnapDistance)
            {
                var x = holder.LocalPosition.X;
                holder.LocalPosition = holder.LocalPosition with { X = x + Math.Clamp(target - x, -SlideStep, SlideStep) };
                yield return null;
            }
            holder.LocalPosition = holder.LocalPosition with { X = target };
        }
        canChange = true;
    }

    /// <summary>The current page's dot lights up, the others dim, over <see cref="DotFade"/> seconds of real time.</summary>
    public void SetIndex()
    {
        StopRoutine(_dotFade);
        if (SceneObject.ActiveInHierarchy) _dotFade = StartRoutine(FadeDots());
    }

    private IEnumerator FadeDots()
    {
        var from = dots.Select(d => d.Color.A).ToArray();
        var t = 0f;
        while (true)
        {
            t = MathF.Min(DotFade, t + Time.UnscaledDeltaTime);
            for (var i = 0; i < dots.Length; i++)
            {
                var target = i == selectedIndex ? 1f : DimmedDot;
                dots[i].Color = dots[i].Color.WithAlpha(from[i] + (target - from[i]) * (t / DotFade));
            }
            if (t >= DotFade) yield break;
            yield return null;
        }
    }

    /// <summary>The menu offers the page's event from now on, back in the normal mode first if it shows another.</summary>
    public void SelectEvent()
    {
        if (MenuController.Instance is { } menu)
        {
            if (menu.currentSelectedMode != GameMode.normal) menu.HotStart();
            menu.SetActiveEvent(selectedMode);
        }
        Close();
    }
}
