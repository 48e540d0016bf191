using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Settings;

/// <summary>
/// The settings dialog of the main menu: the version, the sound and music switches, kid mode, the cloud save and
/// the maker's page; and for the desktop the effects and music volumes, full screen and the colour-blind aid.
/// Each switch shows one of its two looks to match what is stored.
/// </summary>
public sealed class Settings : Dialog
{
    /// <summary>Effects and music volume in percent, 0–100; full volume when never set.</summary>
    public const string SfxVolumeKey = "SFXVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const int FullVolume = 100;

    public static Settings? Instance => GameContext.Current?.Get<Settings>();

    // Scene references: the two looks of each switch, the version label, the cloud-save entry and its separator.
    public SceneObject? muteObj;
    public SceneObject? unmuteObj;
    public SceneObject? muteMusicObj;
    public SceneObject? unmuteMusicObj;
    public SceneObject? kidModeOnObj;
    public SceneObject? kidModeOffObj;
    public SceneObject? fullScreenOnObj;
    public SceneObject? fullScreenOffObj;
    public SceneObject? colorBlindOnObj;
    public SceneObject? colorBlindOffObj;
    public SceneObject? reducedMotionOnObj;
    public SceneObject? reducedMotionOffObj;
    public Slider? sfxVolumeSlider;
    public Slider? musicVolumeSlider;
    public Label? versionText;
    public SceneObject? saveBtn;
    public SceneObject? saveLine;

    /// <summary>The application's version name; the scene sets it from the executable.</summary>
    public string versionName = "";

    /// <summary>Wakes with the scene, so that <see cref="HideCloudSavingButton"/> reaches it before it was ever opened, and hides.</summary>
    protected override void Awake()
    {
        GameContext.Of(Runtime).RegisterFirst(this);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>F11 goes full screen while the dialog is open too; the switch follows it.</summary>
    protected override void Update() =>
        ShowSwitch(Runtime.Store.GetInt(WindowHost.FullscreenKey, 0) == 1, fullScreenOnObj, fullScreenOffObj);

    protected override SFX? OpenSound => SFX.popUpOpen;
    protected override SFX? CloseSound => SFX.popUpClose;

    public override void Active()
    {
        FireBaseManager.Instance?.LogPressSettings();
        base.Active();
        Init();
    }

    public void Init()
    {
        if (versionText != null) versionText.Text = "Version " + versionName;
        var store = Runtime.Store;
        ShowSwitch(store.GetInt(PrefInfo.SoundOnKey, 1) == 1, unmuteObj, muteObj);
        ShowSwitch(store.GetInt(PrefInfo.MusicOnKey, 1) == 1, unmuteMusicObj, muteMusicObj);
        ShowSwitch(store.GetInt(PrefInfo.KidModeKey, 0) == 1, kidModeOnObj, kidModeOffObj);
        ShowSwitch(store.GetInt(WindowHost.FullscreenKey, 0) == 1, fullScreenOnObj, fullScreenOffObj);
        ShowSwitch(store.GetInt(PrefInfo.ColorBlindAidKey, 0) == 1, colorBlindOnObj, colorBlindOffObj);
        ShowSwitch(store.GetInt(PrefInfo.ReducedMotionKey, 0) == 1, reducedMotionOnObj, reducedMotionOffObj);
        sfxVolumeSlider?.SetValueWithoutNotify(Volume(store, SfxVolumeKey) * FullVolume);
        musicVolumeSlider?.SetValueWithoutNotify(Volume(store, MusicVolumeKey) * FullVolume);
    }

    public void Sound() => SFXToggle();

    public void SFXToggle()
    {
        var store = Runtime.Store;
        if (store.GetInt(PrefInfo.SoundOnKey, 1) == 1)
        {
            SoundManager.Instance?.StopSFX();
            store.SetInt(PrefInfo.SoundOnKey, 0);
            ShowSwitch(false, unmuteObj, muteObj);
        }
        else
        {
            store.SetInt(PrefInfo.SoundOnKey, 1);
            Play(SFX.soundOn);
            ShowSwitch(true, unmuteObj, muteObj);
        }
    }

    public void Music() => MusicToggle();

    public void MusicToggle()
    {
        var store = Runtime.Store;
        if (store.GetInt(PrefInfo.MusicOnKey, 1) == 1)
        {
            SoundManager.Instance?.PauseMusic();
            store.SetInt(PrefInfo.MusicOnKey, 0);
            ShowSwitch(false, unmuteMusicObj, muteMusicObj);
        }
        else
        {
            SoundManager.Instance?.ContinueMusic();
            store.SetInt(PrefInfo.MusicOnKey, 1);
            ShowSwitch(true, unmuteMusicObj, muteMusicObj);
        }
    }

    public void KidMode() => ShowSwitch(Flip(PrefInfo.KidModeKey), kidModeOnObj, kidModeOffObj);

    /// <summary>The window host reads the stored key and goes full screen or back on its next frame.</summary>
    public void FullScreen() => ShowSwitch(Flip(WindowHost.FullscreenKey), fullScreenOnObj, fullScreenOffObj);

    /// <summary>Coloured objects read the stored key as they draw, so the marks appear or go at once.</summary>
    public void ColorBlindAid() => ShowSwitch(Flip(PrefInfo.ColorBlindAidKey), colorBlindOnObj, colorBlindOffObj);

    /// <summary>Shakes, flashes and the sky's drift read the stored key as they run.</summary>
    public void ReducedMotion() => ShowSwitch(Flip(PrefInfo.ReducedMotionKey), reducedMotionOnObj, reducedMotionOffObj);

    /// <param name="percent">0 (silent) to 100.</param>
    public void SetSFXVolume(float percent) => SetVolume(SfxVolumeKey, percent);

    /// <param name="percent">0 (silent) to 100.</param>
    public void SetMusicVolume(float percent) => SetVolume(MusicVolumeKey, percent);

    private void SetVolume(string key, float percent)
    {
        Runtime.Store.SetInt(key, (int)MathF.Round(Math.Clamp(percent, 0f, FullVolume)));
        ApplyVolumes(Runtime);
    }

    /// <summary>Hands the stored volumes to the sound output; the scene does this when it is built.</summary>
    public static void ApplyVolumes(Runtime runtime)
    {
        runtime.Audio.EffectsVolume = Volume(runtime.Store, SfxVolumeKey);
        runtime.Audio.MusicVolume = Volume(runtime.Store, MusicVolumeKey);
    }

    private static float Volume(KeyValueStore store, string key) =>
        Math.Clamp(store.GetInt(key, FullVolume), 0, FullVolume) / (float)FullVolume;

    public void Save()
    {
        CloudSaveController.Instance?.LoginWithFB_CloudSave();
        Close();
    }

    /// <summary>Once hidden the entry stays hidden: opening the dialog again does not bring it back.</summary>
    public void HideCloudSavingButton()
    {
        saveBtn?.SetActive(false);
        saveLine?.SetActive(false);
    }

    /// <summary>The maker's social page.</summary>
    public void ToStore() => MasterControl.Instance?.ToFanpage();

    /// <summary>Flips the test mode and starts the game again from its first scene.</summary>
    public void Test()
    {
        Controller.TEST_MODE = !Controller.TEST_MODE;
        Runtime.Scenes.LoadAsync(new BootScene(new GameScene()));
    }

    private bool Flip(string key)
    {
        var on = Runtime.Store.GetInt(key, 0) != 1;
        Runtime.Store.SetInt(key, on ? 1 : 0);
        return on;
    }

    private static void ShowSwitch(bool on, SceneObject? onLook, SceneObject? offLook)
    {
        onLook?.SetActive(on);
        offLook?.SetActive(!on);
    }
}
