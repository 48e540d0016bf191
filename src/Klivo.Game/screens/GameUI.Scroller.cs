using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Game.Art;
using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>The scroller of a tall map and the moves that bring a hint into view; the camera follows it.</summary>
public sealed partial class GameUI
{
    /// <summary>The camera over the share <paramref name="rate"/> of the map's height, 0 its foot and 1 its top.</summary>
    public void SetCamera(float rate) => cameraFollow?.Follow(MapSize * rate);

    public void SetCamera(Vector3 to) => StartRoutine(MoveCamera(to, 0.3f, true));

    // Before the HUD's shortcuts look at their keys (this object comes first), so H or S during the pan acts at once.
    protected override void Update()
    {
        if (!isMovingCamera || Runtime.Input.KeysPressed.Count == 0) return;
        _panSkipped = true;
        canPress = true;
    }

    private IEnumerator MoveCamera(Vector3 to, float speed, bool canSkip)
    {
        yield return new WaitForSeconds(0.1f);
        if (isMovingCamera) yield break;
        isMovingCamera = true;
        var target = MapSize > 0f ? MathF.Min(to.Y / MapSize, 1f) : 0f;
        while (scroller != null && MathF.Abs(scroller.Value - target) > 0.01f)
        {
            scroller.Value += (target - scroller.Value) * speed;
            if (canSkip && (Runtime.Input.PointerDown || _panSkipped)) break;
            yield return null;
        }
        _panSkipped = false;
        isMovingCamera = false;
        canPress = true;
    }

    private static float MapSize => GameController.Instance?.SelectedLevelMap?.mapSize ?? 0f;

    /// <summary>The scroller moved: the camera follows and the stroke waits.</summary>
    public void OnScroll()
    {
        canPress = false;
        SetCamera(scroller?.Value ?? 0f);
        foreach (var image in scrollerImages) image.Color = image.Color.WithAlpha(1f);
    }

    public void OnNotScroll()
    {
        StartRoutine(FadeScroller(0.4f, 0.1f));
        canPress = true;
    }

    private IEnumerator FadeScroller(float alpha, float seconds)
    {
        var from = scrollerImages.Select(i => i.Color.A).ToArray();
        for (var t = 0f; t < seconds; t += Time.UnscaledDeltaTime)
        {
            for (var i = 0; i < scrollerImages.Length; i++)
                scrollerImages[i].Color = scrollerImages[i].Color.WithAlpha(from[i] + (alpha - from[i]) * (t / seconds));
            yield return null;
        }
        foreach (var image in scrollerImages) image.Color = image.Color.WithAlpha(alpha);
    }
}
