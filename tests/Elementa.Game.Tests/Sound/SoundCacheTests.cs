/*
 * Builds the sound bank over a SoundCache in a temporary folder and checks the report, the warning
 * flag and the samples. The first test takes one folder through its states in order, empty,
 * filled, damaged and mended; one build leaves the files the next one reads, so its steps cannot
 * be reordered. The second test puts a file where the folder should go and expects usable sounds
 * all the same. Both delete their folder in a finally block, so it goes even when an assertion
 * fails.
 */
using Elementa.Game.Sound;

namespace Elementa.Game.Tests.Sound;

public class SoundCacheTests
{
    [Fact]
    public void Sounds_made_once_are_read_back_exactly_and_a_damaged_file_is_made_again()
    {
        string root = Directory.CreateTempSubdirectory("elementa-sound-cache-").FullName;
        try
        {
            // Stands in for a cache folder left under another key; the first build must remove it.
            string stale = Directory.CreateDirectory(Path.Combine(root, "sound-0123456789abcdef")).FullName;
            var cache = new SoundCache(root);
            var made = SoundBank.Build(cache);
            Assert.Equal($"Sounds made and kept in {cache.Folder}.", made.CacheReport);
            Assert.False(made.CacheWarning);
            Assert.False(Directory.Exists(stale));

            var read = SoundBank.Build(new SoundCache(root));
            Assert.Equal($"Sounds read from {cache.Folder}.", read.CacheReport);
            Assert.Equal(made.All.Count, read.All.Count);
            for (int i = 0; i < made.All.Count; i++)
            {
                Assert.Equal(made.All[i].Name, read.All[i].Name);
                Assert.Equal(made.All[i].SampleRate, read.All[i].SampleRate);
                Assert.Equal(made.All[i].Samples, read.All[i].Samples);
            }

            // A file cut short, one of garbage and one gone: those are made again and kept anew.
            string jump = Path.Combine(cache.Folder, "Jump.wav");
            // A WAV header takes 44 bytes, so 100 bytes keep the header whole and cut the samples
            // after 56 bytes.
            File.WriteAllBytes(jump, File.ReadAllBytes(jump)[..100]);
            File.WriteAllText(Path.Combine(cache.Folder, "Land.wav"), "not a sound");
            // The missing file is made again too, but the report below names just Jump and Land:
            // absent does not count as damaged.
            File.Delete(Path.Combine(cache.Folder, "Music.wav"));
            var again = SoundBank.Build(new SoundCache(root));
            Assert.Equal($"Sounds Jump, Land in {cache.Folder} were damaged; made again and kept.", again.CacheReport);
            Assert.True(again.CacheWarning);
            Assert.Equal(made.Jump.Samples, again.Jump.Samples);
            Assert.Equal(made.Land.Samples, again.Land.Samples);
            Assert.Equal(made.Music.Samples, again.Music.Samples);
            Assert.Equal($"Sounds read from {cache.Folder}.", SoundBank.Build(new SoundCache(root)).CacheReport);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_cache_that_cannot_be_written_leaves_the_sounds_made_with_the_reason()
    {
        // The cache root is itself a file, so no folder can be created beneath it and keeping the
        // sounds must fail.
        string root = Path.Combine(Directory.CreateTempSubdirectory("elementa-sound-cache-").FullName, "a-file");
        File.WriteAllText(root, "in the way");
        try
        {
            var bank = SoundBank.Build(new SoundCache(root));
            Assert.True(bank.CacheWarning);
            Assert.StartsWith("Sounds made; they could not be kept in ", bank.CacheReport);
            Assert.Equal(SoundBank.Instance.Jump.Samples, bank.Jump.Samples);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
        }
    }
}
