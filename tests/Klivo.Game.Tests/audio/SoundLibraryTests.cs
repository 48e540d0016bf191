/*
 * Checks the rendered sound effects and music, and the folder cache that SoundLibrary can use for
 * its tunes. Tests call PrepareMusic before asking for a tune, then compare clips by a hash of
 * their samples. The cache tests each work in a new temp folder, deleted in a finally block even
 * when an assertion fails.
 */
using System.Security.Cryptography;
using Klivo.Game.Audio;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Audio;

public class SoundLibraryTests
{
    [Fact]
    public void Every_id_has_its_own_audible_sound_and_the_tunes_loop_for_at_least_thirty_seconds()
    {
        var library = new SoundLibrary();
        library.PrepareMusic();
        var seen = new HashSet<string>();
        foreach (var id in Enum.GetValues<SFX>())
        {
            var clip = library.Get(id);
            Assert.NotNull(clip);
            // The peak uses absolute values because samples swing both ways: -0.8 is as loud as
            // 0.8. Below 0.3 counts as too quiet, above 1 as out of range.
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
            // Add returns false for a hash already seen, so two ids with identical samples fail
            // here.
            Assert.True(seen.Add(Hash(clip.Samples)), $"{id} sounds exactly like another id");
            if (SoundEffects.IsMusic(id)) Assert.True(clip.Duration >= 30f, $"{id} lasts {clip.Duration:F1} s");
            else Assert.InRange(clip.Duration, 0.02f, 2.5f);
        }
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_cache_gives_back_the_same_samples()
    {
        var folder = Directory.CreateTempSubdirectory("klivo-audio").FullName;
        try
        {
            var first = new SoundLibrary(folder);
            first.PrepareMusic();
            var second = new SoundLibrary(folder);
            second.PrepareMusic();
            // Rendering straight from the composer gives a reference that doesn't pass through the
            // folder.
            var fresh = MusicComposer.Render(SFX.theme);
            Assert.Equal(Hash(fresh.Samples), Hash(first.Get(SFX.theme)!.Samples));
            Assert.Equal(Hash(fresh.Samples), Hash(second.Get(SFX.theme)!.Samples));
            Assert.Equal(Hash(SoundEffects.Create(SFX.slice).Samples), Hash(second.Get(SFX.slice)!.Samples));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_damaged_cache_file_is_rendered_again()
    {
        var folder = Directory.CreateTempSubdirectory("klivo-audio").FullName;
        try
        {
            new SoundLibrary(folder).PrepareMusic();
            // Three bytes can't hold a tune, so a full-length clip afterwards must have been
            // rendered anew.
            foreach (var f in Directory.GetFiles(folder)) File.WriteAllBytes(f, [1, 2, 3]);
            var library = new SoundLibrary(folder);
            library.PrepareMusic();
            Assert.True(library.Get(SFX.jinglebell)!.Duration >= 30f);
        }
        finally { Directory.Delete(folder, true); }
    }

    private static string Hash(float[] samples)
    {
        // Each float takes four bytes; hashing the raw bytes demands bit-for-bit equality, with no
        // tolerance.
        var bytes = new byte[samples.Length * 4];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        return Convert.ToHexString(SHA256.HashData(bytes));
    }
}
