/*
 * Checks how a chosen language reaches the labels on screen. The manager pairs its components with
 * a language's texts by position, and the picker turns the index of a choice into a language by
 * the name on its label. The constructor builds three labels and a small two-language table, then
 * steps a frame before the tests use them.
 */
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Settings;
using Klivo.Game.Tests.Platform;

namespace Klivo.Game.Tests.Settings;

/// <summary>The language frame on a bare scene: registered labels, the manager and a picker over a list of choices.</summary>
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
            // The French row is one text short on purpose, so the third label has nothing to
            // receive.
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
        // No row has the number 9, so the call must leave the labels as they were.
        _manager.SetLanguage(9);
        Assert.Equal(["Un", "Deux", "C"], Texts);
        _manager.SetLanguage(0);
        Assert.Equal(["A", "B", "C"], Texts);
    }

    [Fact]
    public void The_picker_lists_its_choices_in_child_order_and_a_choice_sets_its_language()
    {
        var scene = _world.Runtime.Scenes.Active!;
        var holder = new SceneObject("Holder", scene);
        foreach (var name in new[] { "Français", "English" })
        {
            var choice = new SceneObject("Choice", holder);
            // The label sits on a child of the choice, so the picker has to look below the choice
            // to find its name.
            new SceneObject("Name", choice).AddComponent(new Label { Text = name });
        }
        var picker = new SceneObject(nameof(LanguagePicker), scene).AddComponent(new LanguagePicker { holder = holder.Transform });
        _world.Host.Step();

        Assert.Equal(["Français", "English"], picker.languages);
        // Index 0 is Français, whose number in the table is 5. Using the index as the number would
        // select English instead.
        picker.Select(0);
        Assert.Equal(["Un", "Deux", "C"], Texts);
        // Two choices give indexes 0 and 1, so 2 is out of range and must change nothing.
        picker.Select(2);
        Assert.Equal(["Un", "Deux", "C"], Texts);
    }
}
