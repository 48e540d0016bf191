/*
 * Checks the sound manager's two channels, one for effects and one for music, against the stored
 * on and off settings. World writes those settings and can alter the sound table before the scene
 * loads. The tests then call the manager and compare what it reports with the clip and volume on
 * its music player and the one-shots that reached the silent backend. Music changes run over many
 * frames, so their tests must step the scene to see the fades.
 */
using Klivo.Engine.Audio;
using Klivo.Engine.Core;
using Klivo.Game.Audio;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class SoundManagerTests
{
    /// <summary>
    /// The settings are stored as integers, 1 for on and 0 for off, and reach the store before the
    /// manager is created.
    /// </summary>
    private static EffectPrefabsScene World(int soundOn = 1, int musicOn = 1, Action<SoundPrefab>? table = null) =>
        new(store =>
        {
            store.SetInt(PrefInfo.SoundOnKey, soundOn);
            store.SetInt(PrefInfo.MusicOnKey, musicOn);
        }, table);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void SoundOn_switches_effect_sounds_but_not_music(int soundOn, int heard)
    {
        using var world = World(soundOn);

        world.Sound.PlaySFX(SFX.destroy, 0.45f);
        world.Sound.PlayMusic(SFX.theme);

        // The expected count is 1 with sound on and 0 with it off, while the music below must play
        // in both cases.
        Assert.Equal(heard, world.Audio.OneShots.Count(s => s.Clip == nameof(SFX.destroy) && s.Volume == 0.45f));
        Assert.True(world.Sound.IsMusicPlaying());
        Assert.Equal(nameof(SFX.theme), world.Sound.musicPlayer.PlayingClip?.Name);
    }

    [Fact]
    public void The_two_channels_are_the_first_two_children_made_when_missing_and_a_second_manager_does_nothing()
    {
        using var world = World();
        var children = world.Sound.SceneObject.Children;

        Assert.Same(children[0].GetComponent<AudioSource>(), world.Sound.sfxPlayer);
        Assert.Same(children[1].GetComponent<AudioSource>(), world.Sound.musicPlayer);
        Assert.True(world.Sound.musicPlayer.Loop);
        Assert.False(world.Sound.sfxPlayer.Loop);

        // The first manager keeps Instance, and the second makes no channels of its own.
        var second = new SceneObject("Second", world.Scene).AddComponent<SoundManager>();
        Assert.Same(world.Sound, SoundManager.Instance);
        Assert.Empty(second.SceneObject.Children);
    }

    [Fact]
    public void An_id_without_a_table_entry_plays_nothing()
    {
        // Here the entries themselves are gone. An entry that exists with a null clip is another
        // case, in which the music waits for its clip.
        using var world = World(table: t => t.clips.RemoveAll(s => s.name is SFX.pop or SFX.theme));

        world.Sound.PlaySFX(SFX.pop, 1f);
        world.Sound.PlayMusic(SFX.theme);
        world.Step();

        Assert.Empty(world.Audio.OneShots);
        Assert.False(world.Sound.IsMusicPlaying());
    }

    [Fact]
    public void With_music_off_PlayMusic_loads_the_track_paused_and_switching_music_on_resumes_it()
    {
        using var world = World(musicOn: 0);

        world.Sound.PlayMusic(SFX.halloweenTheme);
        world.Step(10);

        Assert.False(world.Sound.IsMusicPlaying());
        Assert.Equal(nameof(SFX.halloweenTheme), world.Sound.musicPlayer.PlayingClip?.Name);

        // Writing the setting does not start the music by itself; ContinueMusic has to be called
        // afterwards.
        world.Runtime.Store.SetInt(PrefInfo.MusicOnKey, 1);
        world.Sound.ContinueMusic();

        Assert.True(world.Sound.IsMusicPlaying());
        Assert.Equal(nameof(SFX.halloweenTheme), world.Sound.musicPlayer.PlayingClip?.Name);
    }

    [Fact]
    public void PlayMusic_leaves_a_playing_track_alone_and_starts_over_a_paused_one()
    {
        using var world = World();

        world.Sound.PlayMusic(SFX.theme);
        // Ignored because the theme is playing. Once it is paused, the same call below replaces
        // it.
        world.Sound.PlayMusic(SFX.jinglebell);
        Assert.Equal(SFX.theme, world.Sound.musicClip);

        world.Sound.PauseMusic();
        world.Sound.PlayMusic(SFX.jinglebell);
        Assert.Equal(SFX.jinglebell, world.Sound.musicClip);
        Assert.Equal(nameof(SFX.jinglebell), world.Sound.musicPlayer.PlayingClip?.Name);
        Assert.True(world.Sound.IsMusicPlaying());
    }

    [Fact]
    public void ContinueMusic_with_no_track_yet_starts_the_theme()
    {
        using var world = World();

        world.Sound.ContinueMusic();

        Assert.True(world.Sound.IsMusicPlaying());
        Assert.Equal(nameof(SFX.theme), world.Sound.musicPlayer.PlayingClip?.Name);
    }

    [Theory]
    [InlineData(1, SFX.theme)]          // the track already playing
    [InlineData(0, SFX.halloweenTheme)] // music switched off
    public void ChangeMusic_does_nothing_to_the_same_track_or_with_music_off(int musicOn, SFX to)
    {
        // Music starts switched on in both cases, so that the theme is really playing before the
        // setting changes.
        using var world = World();
        world.Sound.PlayMusic(SFX.theme);
        world.Runtime.Store.SetInt(PrefInfo.MusicOnKey, musicOn);

        world.Sound.ChangeMusic(to, 0.2f);
        // Sixty frames would be enough to show a fade or a change of clip if one had begun.
        world.Step(60);

        Assert.False(world.Sound.isChanging);
        // The volume stays at 1 even for the same track, so the requested 0.2 is not applied
        // either.
        Assert.Equal(1f, world.Sound.musicPlayer.Volume);
        Assert.Equal(nameof(SFX.theme), world.Sound.musicPlayer.PlayingClip?.Name);
    }

    [Fact]
    public void ChangeMusic_fades_out_in_half_a_second_then_fades_the_new_track_in_to_its_volume()
    {
        using var world = World();
        world.Sound.PlayMusic(SFX.theme);

        world.Sound.ChangeMusic(SFX.jinglebell, 0.45f);
        Assert.True(world.Sound.isChanging);
        // Halfway through the half-second fade-out the volume should be near 0.5, with the old
        // clip still playing.
        world.StepSeconds(0.25f);
        Assert.InRange(world.Sound.musicPlayer.Volume, 0.4f, 0.6f);
        Assert.Equal(nameof(SFX.theme), world.Sound.musicPlayer.PlayingClip?.Name);

        Assert.True(world.RunUntil(() => world.Sound.musicPlayer.PlayingClip?.Name == nameof(SFX.jinglebell), 0.4f));
        Assert.True(world.RunUntil(() => !world.Sound.isChanging, 0.6f));
        // Compared exactly, so the fade must end on the requested volume and not just close to it.
        Assert.Equal(0.45f, world.Sound.musicPlayer.Volume);
        Assert.Equal(SFX.jinglebell, world.Sound.musicClip);
    }

    [Fact]
    public void Two_changes_in_a_row_run_one_after_the_other()
    {
        using var world = World();
        world.Sound.PlayMusic(SFX.theme);
        var heard = new List<(string? Clip, float Volume)>();

        world.Sound.ChangeMusic(SFX.halloweenTheme, 1f);
        // Requested in the same frame, while the first change is still running, so it has to wait
        // its turn.
        world.Sound.ChangeMusic(SFX.valentineTheme, 0.45f);
        // Long enough for both changes, each with a fade out and a fade in.
        for (var i = 0; i < 150; i++)
        {
            world.Step();
            heard.Add((world.Sound.musicPlayer.PlayingClip?.Name, world.Sound.musicPlayer.Volume));
        }

        // Distinct keeps the order in which the clips first appear. A silent gap without a clip
        // would add a null and fail the comparison.
        var order = heard.Select(h => h.Clip).Distinct().ToList();
        Assert.Equal([nameof(SFX.theme), nameof(SFX.halloweenTheme), nameof(SFX.valentineTheme)], order);
        // The first fade reaches its full volume before the second one starts lowering it.
        Assert.Contains((nameof(SFX.halloweenTheme), 1f), heard);
        Assert.Equal((nameof(SFX.valentineTheme), 0.45f), heard[^1]);
        Assert.False(world.Sound.isChanging);
    }

    [Fact]
    public void A_tune_still_rendering_starts_as_soon_as_its_clip_is_ready()
    {
        Sound theme = null!, jingle = null!;
        // The callback runs inside the scene's constructor, so both entries are known here and
        // their clips can be filled in later.
        using var world = World(table: t =>
        {
            theme = t.clips.Single(s => s.name == SFX.theme);
            jingle = t.clips.Single(s => s.name == SFX.jinglebell);
            theme.clip = jingle.clip = null;
        });

        world.Sound.PlayMusic(SFX.theme);
        world.Step(5);
        Assert.Null(world.Sound.musicPlayer.PlayingClip);
        // A track that waits for its clip already counts as playing, although the player has none
        // yet.
        Assert.True(world.Sound.IsMusicPlaying());
        Assert.Equal(SFX.theme, world.Sound.musicClip);

        theme.clip = EffectPrefabsScene.Clip(SFX.theme);
        world.Step();
        Assert.Equal(nameof(SFX.theme), world.Sound.musicPlayer.PlayingClip?.Name);

        world.Sound.ChangeMusic(SFX.jinglebell, 0.5f);
        // Longer than both fades together, so isChanging can still be true only because the new
        // clip is missing.
        world.StepSeconds(1.5f);
        Assert.True(world.Sound.isChanging);
        jingle.clip = EffectPrefabsScene.Clip(SFX.jinglebell);
        Assert.True(world.RunUntil(() => !world.Sound.isChanging, 1f));
        Assert.Equal(nameof(SFX.jinglebell), world.Sound.musicPlayer.PlayingClip?.Name);
    }

    [Fact]
    public void The_table_from_the_library_has_every_effect_at_once_and_each_tune_once_rendered()
    {
        var library = new SoundLibrary();
        var table = new SoundPrefab(library);

        Assert.Equal(Enum.GetValues<SFX>().Length, table.clips.Count);
        Assert.Equal(nameof(SFX.slice), table.GetClip(SFX.slice)?.Name);
        // The tune has an entry but no clip until it is rendered, so Contains and GetClip give
        // different answers.
        Assert.Null(table.GetClip(SFX.theme));
        Assert.True(table.Contains(SFX.theme));

        library.PrepareMusic();

        // The table was made before the rendering and still finds the tune, so it need not be
        // rebuilt.
        Assert.NotNull(table.GetClip(SFX.theme));
    }

    [Fact]
    public void Stop_and_pause_only_touch_their_channel()
    {
        using var world = World();
        world.Sound.PlayMusic(SFX.theme);

        world.Sound.StopSFX();
        Assert.True(world.Sound.IsMusicPlaying());
        world.Sound.PauseMusic();
        Assert.False(world.Sound.IsMusicPlaying());
        // Resumes the paused track, which also gives StopMusic something to stop.
        world.Sound.ContinueMusic();
        Assert.True(world.Sound.IsMusicPlaying());
        world.Sound.StopMusic();
        Assert.False(world.Sound.IsMusicPlaying());
    }
}
