using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The daily challenge's scroller over a tall map and the camera moves that bring a hint into view; the camera
/// follows the scroller. A move holds the HUD's <see cref="GameUI.canPress"/> until it ends.
/// </summary>
public sealed class MapScroller : Component
{
    /// <summary>The HUD whose buttons and strokes wait while the map scrolls.</summary>
    public GameUI hud = null!;

    public Slider? scroller;
    public Image[] scrollerImages = [];
    public CameraFollow? cameraFollow;

    public Vector3 initMapPosition = new(0f, -1f, 0f);
    public bool isMovingCamera;

    /// <summary>A key was pressed during the opening pan: it ends, and the key acts in the same frame.</summary>
    [NotCloned] private bool _panSkipped;

    /// <summary>
    /// The daily challenge shows the scroller and pans: over the whole map on a first attempt, to the first hint's
    /// height on a retry. Other modes hide it. Either way the camera starts at the map's foot.
    /// </summary>
    public void SetUp(bool challenge)
    {
        isMovingCamera = false;
        scroller?.SceneObject.SetActive(challenge);
        if (challenge)
        {
            scroller?.SetValueWithoutNotify(0f);
            var map = GameController.Instance?.SelectedLevelMap;
            if (initMapPosition.Y != -1f) StartRoutine(MoveCamera(new Vector3(0f, initMapPosition.Y, 0f), 0.01f, true));
            else
            {
                StartRoutine(MoveCamera(new Vector3(0f, MapSize, 0f), 0.01f, true));
                if (map is { hint.Length: > 0 }) initMapPosition.Y = map.GetFirstHintPosition().Y;
            }
        }
        SetCamera(0f);
    }

    /// <summary>The level was left: the next daily attempt sweeps the whole map again.</summary>
    public void Forget() => initMapPosition.Y = -1f;

    /// <summary>The camera over the share <paramref name="rate"/> of the map's height, 0 its foot and 1 its top.</summary>
    public void SetCamera(float rate) => cameraFollow?.Follow(MapSize * rate);

    public void SetCamera(Vector3 to) => StartRoutine(MoveCamera(to, 0.3f, true));

    // Before the HUD's shortcuts look at their keys (this object comes first), so H or S during the pan acts at once.
    protected override void Update()
    {
        if (!isMovingCamera || Runtime.Input.KeysPressed.Count == 0) return;
        _panSkipped = true;
        hud.canPress = true;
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
        hud.canPress = true;
    }

    private static float MapSize => GameController.Instance?.SelectedLevelMap?.mapSize ?? 0f;

    /// <summary>The scroller moved: the camera follows and the stroke waits.</summary>
    public void OnScroll()
    {
        hud.canPress = false;
        SetCamera(scroller?.Value ?? 0f);
        foreach (var image in scrollerImages) image.Color = image.Color.WithAlpha(1f);
    }

    public void OnNotScroll()
    {
        StartRoutine(FadeScroller(0.4f, 0.1f));
        hud.canPress = true;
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
