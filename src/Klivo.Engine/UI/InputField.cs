using Klivo.Engine.Core;
using Klivo.Engine.Input;

namespace Klivo.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it (a press anywhere else leaves it); while focused it takes the typed
/// text, Backspace removes the last character (and is then no back key press), and Enter submits and leaves.
/// The text is shown by <see cref="TextComponent"/> as typed (no tags) on one line, shrunk as far as it takes to
/// stay inside its rectangle, with a blinking caret after it; <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private const float BlinkPeriod = 1.06f;

    private string _text = "";

    [field: NotCloned] public event Action<string>? ValueChanged;
    [field: NotCloned] public event Action<string>? Submitted;

    public Label? TextComponent { get; set; }
    public Label? Placeholder { get; set; }

    /// <summary>The most characters it holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Setting it from code raises no <see cref="ValueChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? "");
            Show();
        }
    }

    protected override void OnClick()
    {
        IsFocused = true;
        Show();
    }

    protected override void OnFocus(bool focused)
    {
        if (focused || !IsFocused) return;
        IsFocused = false;
        Show();
    }

    protected internal override void Awake() => Show();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
        Show();
    }

    /// <summary>Applies this frame's keys; called by <see cref="UISystem"/> before any Update while focused.</summary>
    internal void TakeKeys(InputState input)
    {
        if (!IsFocused || !Interactable) return;
        var text = _text;
        foreach (var ch in input.TextTyped)
            if (!char.IsControl(ch)) text += ch;
        foreach (var key in input.KeysPressed)
            if (key == Key.Backspace && text.Length > 0) text = text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];
        if (input.WasPressed(Key.Backspace)) input.ConsumeBackspace();
        text = Limit(text);
        if (text != _text)
        {
            _text = text;
            Show();
            ValueChanged?.Invoke(_text);
        }
        if (input.WasPressed(Key.Enter))
        {
            IsFocused = false;
            Show();
            Submitted?.Invoke(_text);
        }
    }

    private string Limit(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (TextComponent != null)
            TextComponent.CaretVisible = IsFocused && Time.UnscaledTime % BlinkPeriod < BlinkPeriod / 2f;
    }

    private void Show()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Wrap = false;
            TextComponent.BestFit = true;
            TextComponent.Text = _text;
            if (!IsFocused) TextComponent.CaretVisible = false;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
