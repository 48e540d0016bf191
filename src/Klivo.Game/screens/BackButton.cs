using System.Collections;
using Klivo.Engine.Core;

namespace Klivo.Game.Screens;

/// <summary>Back navigation: the stack of open screens and the back key, which closes the one on top.</summary>
public sealed class BackButton : Component
{
    public const float GameDebounce = 1.5f;
    public const float Debounce = 0.4f;

    public static BackButton? Instance { get; private set; }

    public readonly Stack<IOnBack> listenners = new();
    public bool canPress = true;
    public float timer;

    protected override void Awake()
    {
        Instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            return;
        }
        if (listenners.Count > 0 && canPress && Runtime.Input.BackPressed)
        {
            canPress = false;
            timer = NameOf(listenners.Peek()).Contains("Game") ? GameDebounce : Debounce;
            Back(true);
        }
    }

    /// <summary>Registers a screen that has just opened; it is pushed one frame later, once.</summary>
    public void SetUp(IOnBack listenner)
    {
        if (listenners.Contains(listenner)) return;
        StartRoutine(Set(listenner));
    }

    private IEnumerator Set(IOnBack listenner)
    {
        yield return null;
        if (!listenners.Contains(listenner)) listenners.Push(listenner);
    }

    /// <summary>Removes the top screen (never the main menu); with <paramref name="isByKeyPressed"/> it is told first.</summary>
    public void Back(bool isByKeyPressed)
    {
        if (listenners.Count == 0)
        {
            canPress = true;
            return;
        }
        if (isByKeyPressed) listenners.Peek().OnBack();
        if (listenners.Count > 0 && !NameOf(listenners.Peek()).Contains("Menu")) listenners.Pop();
    }

    /// <summary>A screen has finished closing: the back key works again.</summary>
    public void Done()
    {
        if (listenners.Count > 0) canPress = true;
    }

    /// <summary>The scene object's name followed by the class name, which the two substring tests read.</summary>
    public static string NameOf(IOnBack listenner) =>
        listenner is Component c ? c.SceneObject.Name + c.GetType().Name : listenner.GetType().Name;
}
