using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Art;

namespace Klivo.Game.Core;

/// <summary>
/// The boot scene's loader: shows the loading screen and its mascot (who jumps when tapped) while the game scene
/// builds in the background, and lets the game scene take over as soon as it is 90 % ready.
/// </summary>
public sealed class GameLoader : Component
{
    public const float StartDelay = 0.2f;
    public const float ReadyProgress = 0.9f;

    public static GameLoader? Instance => GameContext.Current?.Get<GameLoader>();

    public Mascot? momo;
    public SceneObject? obj;
    public Label? text;

    /// <summary>Builds the game scene; set by the boot scene.</summary>
    public ISceneBuilder? gameScene;

    public SceneLoad? game;
    public Scene? loading;
    public bool isJumping;
    public bool isUnloaded;

    protected override void Start()
    {
        GameContext.Of(Runtime).Register(this);
        isUnloaded = false;
        obj?.SetActive(true);
        loading = Scene;
        StartRoutine(LogFirstFrame());
        LoadScene();
    }

    private IEnumerator LogFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        Runtime.Log.Info($"first frame drawn at {ProcessUptime.Milliseconds} ms");
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    public void LoadScene() => StartRoutine(LoadRoutine());

    private IEnumerator LoadRoutine()
    {
        yield return new WaitForSeconds(StartDelay);
        if (gameScene == null)
        {
            Runtime.Log.Error("The boot scene has no game scene to load");
            yield break;
        }
        game = Runtime.Scenes.LoadAsync(gameScene);
        game.AllowSceneActivation = false;
        while (game.Progress < ReadyProgress) yield return null;
        Load(true);
    }

    /// <summary>Lets a held-back load go live.</summary>
    public void Load(bool async)
    {
        if (game != null) game.AllowSceneActivation = true;
    }

    public void Unload() => isUnloaded = true;

    protected override void Update()
    {
        if (Runtime.Input.PointerDown && !isJumping) Jump();
    }

    public void Jump()
    {
        if (isJumping) return;
        isJumping = true;
        momo?.SetAnimation(0, Mascot.Jump, false);
        Invoke(() =>
        {
            Idle();
            isJumping = false;
        }, Mascot.JumpTime);
    }

    public void Idle() => momo?.SetAnimation(0, Mascot.Wait, true);

    public void Walk() => momo?.SetAnimation(0, Mascot.Walk, true);
}
