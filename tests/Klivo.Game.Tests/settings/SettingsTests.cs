/*
 * Drives the settings dialog through pointer clicks in the full headless game and checks what
 * reaches the store, the sound output, the analytics queue and the widgets. Open clicks the menu's
 * gear, and ShowsOn reads which look a switch displays. Restart replaces the world with a new one
 * on the same store, which is how the tests prove that a setting lasts.
 */
using System.Numerics;
using System.Reflection;
using Klivo.Engine.Core;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.World;
using SettingsDialog = Klivo.Game.Settings.Settings;

namespace Klivo.Game.Tests.Settings;

/// <summary>The settings dialog as the game scene builds it, opened from the menu's gear.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart and one volume test replace it; Dispose then releases
    /// whichever world is current.
    /// </summary>
    private SettingsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Needs the menu to be showing. The click also steps enough frames for the opening animation
    /// to end.
    /// </summary>
    private void Open()
    {
        _world.Click("SettingsButton");
        Assert.True(_world.Settings.IsActive());
    }

    /// <summary>Whether the "On" look of a switch is the one shown; it and its "Off" look never show together.</summary>
    private bool ShowsOn(string switchName)
    {
        // Some switches hold their two looks directly, others under a child named "Pill".
        var looks = _world.Find(switchName).Find("On") != null ? _world.Find(switchName) : _world.Find(switchName).Find("Pill")!;
        var on = looks.Find("On")!.ActiveSelf;
        Assert.NotEqual(on, looks.Find("Off")!.ActiveSelf);
        return on;
    }

    /// <summary>The game started again on the same store.</summary>
    private void Restart()
    {
        // Taken before the old world is disposed, since the new one must start on the same store.
        // Widgets or managers looked up earlier belong to the old world and must be looked up
        // again.
        var store = _world.Store;
        _world.Dispose();
        _world = new SettingsWorld(store);
    }

    /// <summary>
    /// The last number is the state a fresh store gives. Two clicks must lead away from it and
    /// back, with the store and the visible look agreeing after each.
    /// </summary>
    [Theory]
    [InlineData("SoundButton", PrefInfo.SoundOnKey, 1)]
    [InlineData("MusicButton", PrefInfo.MusicOnKey, 1)]
    [InlineData("KidMode", PrefInfo.KidModeKey, 0)]
    [InlineData("FullScreen", "Window_Fullscreen", 0)]
    [InlineData("ColorBlindAid", PrefInfo.ColorBlindAidKey, 0)]
    public void Each_switch_flips_its_stored_value_and_shows_the_look_that_matches(string button, string key, int initial)
    {
        Open();
        Assert.Equal(initial == 1, ShowsOn(button));

        _world.Click(button);
        Assert.Equal(1 - initial, _world.Store.GetInt(key, -1));
        Assert.Equal(initial == 0, ShowsOn(button));

        _world.Click(button);
        Assert.Equal(initial, _world.Store.GetInt(key, -1));
        Assert.Equal(initial == 1, ShowsOn(button));
    }

    [Fact]
    public void The_full_screen_switch_follows_the_windows_own_key_while_open()
    {
        Open();
        // Writes the key behind the dialog's back, as the window would; one frame has to be enough
        // for the switch to follow.
        _world.Store.SetInt("Window_Fullscreen", 1);
        _world.Step();
        Assert.True(ShowsOn("FullScreen"));
    }

    [Fact]
    public void Sound_stored_off_opens_muted_and_switching_it_on_plays_the_sound_on_effect()
    {
        // Stored before the dialog opens, so the first look it shows must already be off.
        _world.Store.SetInt(PrefInfo.SoundOnKey, 0);
        Open();
        Assert.False(ShowsOn("SoundButton"));

        _world.Click("SoundButton");
        Assert.Equal(1, _world.Store.GetInt(PrefInfo.SoundOnKey, 0));
        Assert.Contains(_world.Sound.Requests, r => r.name == SFX.soundOn);
        Assert.True(ShowsOn("SoundButton"));
    }

    [Fact]
    public void Music_switched_off_stays_off_after_a_restart_until_switched_on_again()
    {
        Assert.True(_world.Sound.IsMusicPlaying());
        Open();
        _world.Click("MusicButton");
        Assert.False(_world.Sound.IsMusicPlaying());

        // The music must be silent in the new world before the dialog is opened, so the stored
        // value has to be applied at start-up and not by the dialog.
        Restart();
        Assert.False(_world.Sound.IsMusicPlaying());
        Open();
        Assert.False(ShowsOn("MusicButton"));

        _world.Click("MusicButton");
        Assert.True(_world.Sound.IsMusicPlaying());
    }

    [Fact]
    public void A_volume_slider_follows_the_pointer_left_to_right_and_its_volume_holds_after_a_restart()
    {
        Open();
        var slider = _world.Find("EffectsVolume");
        // The slider's length is its Y size, though it is operated along X on the canvas.
        var length = slider.GetComponent<RectTransform>()!.SizeDelta.Y;
        // A quarter of the length left of the centre is a quarter of the way along, so about 25 of
        // 100; the range below leaves room for the handle and rounding.
        _world.Press(UILayout.CanvasCentre(slider) - new Vector2(length / 4f, 0f));

        var stored = _world.Store.GetInt(SettingsDialog.SfxVolumeKey, -1);
        Assert.InRange(stored, 20, 30);
        Assert.Equal(stored / 100f, _world.Runtime.Audio.EffectsVolume, 3);
        // Moving the effects slider must leave the music volume alone.
        Assert.Equal(1f, _world.Runtime.Audio.MusicVolume);

        Restart();
        Assert.Equal(stored / 100f, _world.Runtime.Audio.EffectsVolume, 3);
        Open();
        Assert.Equal(stored, _world.Settings.sfxVolumeSlider!.Value);
    }

    [Theory]
    [InlineData(40, 0.4f)]
    [InlineData(0, 0f)]
    [InlineData(250, 1f)]
    [InlineData(-5, 0f)]
    public void A_stored_music_volume_reaches_the_sound_output_within_range(int stored, float volume)
    {
        // The value has to be in the store before the game starts, so the default world is
        // replaced by a seeded one. Stored percentages are divided by 100 and held between 0 and
        // 1: 40 gives 0.4, 250 gives 1 and -5 gives 0.
        _world.Dispose();
        _world = new SettingsWorld(seed: s => s.SetInt(SettingsDialog.MusicVolumeKey, stored));
        Assert.Equal(volume, _world.Runtime.Audio.MusicVolume, 3);
    }

    [Fact]
    public void The_cloud_save_entry_stays_hidden_once_hidden()
    {
        _world.Settings.HideCloudSavingButton();
        Open();
        // Closing and opening again shows that a fresh opening does not bring the entry back.
        _world.Click("SettingsClose");
        Open();
        Assert.False(_world.Settings.saveBtn!.ActiveSelf);
        Assert.False(_world.Settings.saveLine!.ActiveSelf);
    }

    [Fact]
    public void Cloud_save_closes_the_dialog_and_the_page_button_opens_the_makers_page()
    {
        Open();
        Assert.Contains("SETTINGS", _world.Events);
        _world.Click("OurPage");
        Assert.Equal([new Uri(Controller.Instance!.fanpageLink)], _world.Links.Opened);
        Assert.Contains("CLICK_FANPAGE", _world.Events);

        // Without a server the remote configuration fails and hides the entry; here it answered.
        _world.Settings.saveBtn!.SetActive(true);
        _world.Click("CloudSave");
        Assert.False(_world.Settings.IsActive());
    }

    [Fact]
    public void The_version_is_the_executables_without_build_metadata()
    {
        Open();
        Assert.Equal("Version " + _world.Settings.versionName, _world.Settings.versionText!.Text);
        Assert.Equal("1.0.0", GameVersion.NameOf(Assembly.Load("klivo")));
    }

    [Fact]
    public void The_test_switch_flips_the_test_mode_and_starts_again_from_the_boot_scene()
    {
        _world.Settings.Test();
        Assert.True(Controller.TEST_MODE);
        // The boot scene must be seen first. Waiting only for the game scene would succeed at
        // once, because the old one is still active when the switch is pressed.
        Assert.True(_world.Host.RunUntil(() => _world.Runtime.Scenes.Active?.Name == BootScene.SceneName, 60));
        Assert.True(_world.Host.RunUntil(() => _world.Runtime.Scenes.Active?.Name == GameScene.SceneName, 600));
    }

    [Fact]
    public void The_back_key_closes_the_dialog()
    {
        Open();
        // Sets the key directly on the host's input, then allows 30 frames for the closing
        // animation.
        _world.Host.Input.BackPressed = true;
        _world.Step(30);
        Assert.False(_world.Settings.IsActive());
        Assert.Contains(_world.Sound.Requests, r => r.name == SFX.popUpClose);
    }
}
