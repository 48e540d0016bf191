using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Core;

/// <summary>Delivery goal: bring <see cref="totalMass"/> percent of the mass of colour <see cref="type"/> into the collector.</summary>
public sealed class LevelMap_Mode2 : LevelMap
{
    /// <summary>Percent to deliver. Hides the per-colour mass table of the base, which the collector reads.</summary>
    public new int totalMass = 100;
    public BlockType type = BlockType.None;
    public float currentTotalMass;
    public bool isWon;

    protected override bool IsGoalReached() => (int)currentTotalMass >= totalMass;

    public override void SetRequirement()
    {
        ProgressChanged();
        ShowTutorialOnce();
    }

    private void ShowTutorialOnce()
    {
        try
        {
            if (PrefInfo.Store.GetInt(PrefInfo.DidShowMode2TutKey, 0) != 0) return;
            var controller = Controller.Instance!;
            var mode = levelData!.mode;
            var color = type != BlockType.None
                ? controller.themeMaterials[(int)type - 1].Color
                : mode == GameMode.normal
                    ? controller.GetThemeColor(Chapters.Index(levelData.level, mode), mode)
                    : controller.GetThemeColor(mode);
            GameController.Instance?.OnMassGoalIntroduced(totalMass, color);
            PrefInfo.Store.SetInt(PrefInfo.DidShowMode2TutKey, 1);
        }
        catch (Exception e) when (e is NullReferenceException or IndexOutOfRangeException or InvalidOperationException)
        {
            // The tutorial is a courtesy: a missing dialog or colour leaves the level playable.
        }
    }

    /// <param name="mass">The collector's running percentage of the block's colour, not an increment.</param>
    public override void OnBlockDetroyed(Block block, float mass)
    {
        if (block.type != type) return;
        currentTotalMass = mass;
        SoundManager.Instance?.PlaySFX(SFX.magical, 0.5f);
        Check();
    }

    public override void Check()
    {
        SetRequirement();
        if (currentTotalMass < totalMass || isWon) return;
        isWon = true;
        CalculateMedal();
        Finish();
    }

    public override void OnClean()
    {
        isWon = false;
        currentTotalSlice = 0;
        currentTotalMass = 0f;
    }

    public override void OnStarBoxDestroyed(StarBox starBox) { }
}
