/*
 * Dresses a level button from arrays indexed by game mode, overriding the steps of LevelButton
 * that show a finished, playable or locked level. SetUp must save the button's first picture
 * before the base set-up runs, because ShowLocked later uses it as the locked face.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.Menu;

/// <summary>A seasonal mode's level button: faces, medals and number colour of its own per mode.</summary>
public sealed class ThemedLevelButton : LevelButton
{
    public IPicture?[] finishedSprites = new IPicture?[Controller.TOTAL_MODE];
    public IPicture?[] defaultSprites = new IPicture?[Controller.TOTAL_MODE];
    public IPicture?[] medalSprites = new IPicture?[Controller.TOTAL_MODE];
    public Color[] colors = new Color[Controller.TOTAL_MODE];

    /// <summary>The face of a locked level: the one the button had before its first set-up.</summary>
    [NotCloned] public IPicture? lockedSprite;

    private bool _lockedSpriteTaken;

    public override void SetUp(LevelData levelData, IOnButtonSelected listenner, Color color, GameMode mode)
    {
        // A separate flag marks the capture, since null is a valid result when there is no panel
        // or picture. Taking it again on reuse could store a finished or playable face as the
        // locked one.
        if (!_lockedSpriteTaken)
        {
            lockedSprite = panel?.Picture;
            _lockedSpriteTaken = true;
        }
        base.SetUp(levelData, listenner, color, mode);
        // Comes after the base call so that the mode's own number colour is the one that stays.
        if (canReInit && levelText != null) levelText.Color = colors[(int)mode];
    }

    protected override void ShowFinished(Color color)
    {
        SetFace(finishedSprites[(int)mode], color);
        for (var i = 0; i < stars.Length; i++)
        {
            // With totalStar 2, stars 0 and 1 are on and the rest off. A mode without a medal
            // picture leaves each star's image unchanged.
            stars[i].SetActive(i < totalStar);
            if (stars[i].GetComponent<Klivo.Engine.UI.Image>() is { } image && medalSprites[(int)mode] is { } medal) image.Picture = medal;
        }
    }

    protected override void ShowPlayable(Color color) => SetFace(defaultSprites[(int)mode], color);

    protected override void ShowLocked()
    {
        SetFace(lockedSprite, LockedGrey);
        if (corner != null) corner.Color = LockMark;
    }
}
