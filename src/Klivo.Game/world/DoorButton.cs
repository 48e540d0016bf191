/*
 * Lets the first block or star box that touches the button call Active on the listeners Start
 * gathered from obj, then sets the active flag so that later contacts return at once.
 */
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>Pressed once per attempt by the first block or star box that lands on it; tells every listed object.</summary>
public sealed class DoorButton : Component, ICollisionEnter2D
{
    public const string ActiveTrigger = "Active";

    public Animator? ani;
    public SceneObject[] obj = [];
    [NotCloned] public List<IOnButtonActivated> listenner = new();
    public bool active;
    public SpriteRenderer2D? sr;
    public BlockType type;

    protected override void Start()
    {
        // Objects without a listener component yield null, which OfType drops, so obj may list
        // them; a change to obj after Start does not reach this list.
        listenner = obj.Select(o => o.GetComponent<IOnButtonActivated>()).OfType<IOnButtonActivated>().ToList();
        if (sr != null) sr.Color = DeviceColors.Of(this, type);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (active) return;
        var other = collision.SceneObject;
        if (!other.CompareTag(Tags.Block) && !other.CompareTag(Tags.StarBox)) return;
        ani?.SetTrigger(ActiveTrigger);
        foreach (var listener in listenner) listener.Active();
        active = true;
        SoundManager.Instance?.PlaySFX(SFX.button2, 0.4f);
    }
}
