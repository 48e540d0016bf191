using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>A door that a button opens or closes; while open its panel lets everything through.</summary>
public sealed class LockDoor : Component, IOnButtonActivated
{
    public const string OpenBool = "open";

    public Animator? ani;
    public bool open;
    public SpriteRenderer2D? sr;
    public SpriteRenderer2D? sr2;
    public BlockType type;

    /// <summary>The solid panel; the sliding of its picture is the animation's.</summary>
    public Collider2D? panel;

    protected override void Start()
    {
        Apply();
        var color = DeviceColors.Of(this, type);
        if (sr2 != null) sr2.Color = color;
        if (sr != null) sr.Color = color;
    }

    public void Open()
    {
        open = true;
        Apply();
    }

    public void Close()
    {
        open = false;
        Apply();
    }

    public void Active()
    {
        if (open) Close();
        else Open();
        SoundManager.Instance?.PlaySFX(Runtime.Random.Next(2) == 0 ? SFX.door1 : SFX.door2, 0.4f);
    }

    private void Apply()
    {
        ani?.SetBool(OpenBool, open);
        if (panel != null) panel.Enabled = !open;
    }
}
