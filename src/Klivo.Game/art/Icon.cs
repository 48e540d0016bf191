namespace Klivo.Game.Art;

/// <summary>The icons the screens show on buttons and labels.</summary>
public enum Icon
{
    Hint,
    Skip,
    Retry,
    Back,
    Settings,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    Home,
    Lock,
    Crown,
    MedalFilled,
    MedalEmpty,
}
