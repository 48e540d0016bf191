/*
 * Checks that LanguageManager writes a language's texts into the labels registered with it,
 * matching them by position. The constructor builds three labels, wraps each in a
 * LanguageComponent, hands the manager a small tab-separated table and steps one frame before the
 * test switches languages.
 */
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Settings;
using Klivo.Game.Tests.Platform;

namespace Klivo.Game.Tests.Settings;

/// <summary>The language frame on a bare scene: registered labels and the manager.</summary>
public sealed class LanguageManagerTests : IDisposable
{
    private readonly RoutineWorld _world = new();
    private readonly LanguageManager _manager;
    private readonly Label[] _labels;

    public LanguageManagerTests()
    {
        var scene = _world.Runtime.Scenes.Active!;
        _labels = new[] { "a", "b", "c" }.Select(n => new SceneObject(n, scene).AddComponent(new Label { Text = n.ToUpperInvariant() })).ToArray();
        _manager = new SceneObject(nameof(LanguageManager), scene).AddComponent<LanguageManager>(m =>
        {
            m.components = _labels.Select(l => l.SceneObject.AddComponent(new LanguageComponent { text = l })).ToArray();
            // A row is an id, a name, then texts in component order. Language 5 has only two
            // texts, so the third label has nothing to receive.
            m.data = LanguageData.Parse("0\tEnglish\tA\tB\tC\n5\tFrançais\tUn\tDeux\n", "t.tsv");
        });
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private string[] Texts => _labels.Select(l => l.Text).ToArray();

    [Fact]
    public void A_language_writes_its_texts_in_order_and_leaves_widgets_it_has_no_text_for()
    {
        Assert.Same(_manager, LanguageManager.Instance);
        _manager.SetLanguage(5);
        Assert.Equal(["Un", "Deux", "C"], Texts);
        // No row has id 9, so the previous texts stay on the labels.
        _manager.SetLanguage(9);
        Assert.Equal(["Un", "Deux", "C"], Texts);
        _manager.SetLanguage(0);
        Assert.Equal(["A", "B", "C"], Texts);
    }
}
