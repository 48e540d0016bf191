using Klivo.Engine.Core;
using Klivo.Engine.UI;

namespace Klivo.Game.Settings;

/// <summary>Marks a text widget that a language switch may rewrite.</summary>
public sealed class LanguageComponent : Component
{
    public Label? text;

    public void Change(string text)
    {
        if (this.text != null) this.text.Text = text;
    }
}
