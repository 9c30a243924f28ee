/*
 * Renders every recipe of the game and measures the samples, so that a sound that is too quiet,
 * clipped or clicking fails under its own name. Looping sounds are judged by their length and the
 * seam between end and start, one-shots by their length and by silence at both ends.
 */
using Quillfen.Audio.Synthesis;

namespace Quillfen.Tests.Audio.Synthesis;

public sealed class GameSoundsTests
{
    // Set to a folder to get every sound as a WAV file there, for listening and for measuring with other tools.
    private const string WavFolderVariable = "TIDECHARM_SOUND_DIR";

    /// <summary>
    /// Names are passed instead of recipes, so that each sound is listed as a readable case of its
    /// own; Find turns the name back into the recipe.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var recipe in GameSounds.All)
        {
            data.Add(recipe.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsAudibleUnclippedAndStartsAndEndsAtSilence(string name)
    {
        var recipe = Find(name);

        var samples = recipe.Render();
        var stats = SoundStats.Measure(samples);
        // Written before the checks, so a sound that fails them can still be listened to.
        WriteWavIfAsked(recipe.Name, samples);

        Assert.InRange(stats.Peak, 0.2f, 0.99f);
        Assert.InRange(stats.Rms, 0.005f, 0.5f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // A step larger than this between neighbours is an audible click.
        Assert.True(stats.LargestStep < 0.25f, $"largest step {stats.LargestStep}");
        if (recipe.Loops)
        {
            Assert.True(stats.Seconds >= 30f, $"loop of {stats.Seconds} s");
            // A loop need not touch silence, but the jump from its end to its start must be no
            // larger than a step it already contains.
            Assert.True(stats.SeamJump <= stats.LargestStep, $"seam jump {stats.SeamJump} against largest inner step {stats.LargestStep}");
        }
        else
        {
            Assert.InRange(stats.Seconds, 0.05f, 4f);
            Assert.True(Math.Abs(samples[0]) < 1e-4f && Math.Abs(samples[^1]) < 1e-4f, $"first {samples[0]}, last {samples[^1]}");
            // Both levels are relative to the peak: at a peak of 0.5 the start must stay under 0.1
            // and the end under 0.005.
            Assert.True(stats.StartLevel < 0.2f * stats.Peak, $"start level {stats.StartLevel} of peak {stats.Peak}");
            Assert.True(stats.EndLevel < 0.01f * stats.Peak, $"end level {stats.EndLevel} of peak {stats.Peak}");
        }
    }

    private static SoundRecipe Find(string name)
    {
        foreach (var recipe in GameSounds.All)
        {
            if (recipe.Name == name)
            {
                return recipe;
            }
        }

        // An unknown name fails the test with that name, where a null would fail later and say
        // less.
        throw new ArgumentException(name);
    }

    private static void WriteWavIfAsked(string name, float[] samples)
    {
        var folder = Environment.GetEnvironmentVariable(WavFolderVariable);
        if (!string.IsNullOrEmpty(folder))
        {
            // This does nothing if the folder already exists, so every case can call it.
            Directory.CreateDirectory(folder);
            WavWriter.Write(Path.Combine(folder, name + ".wav"), samples);
        }
    }
}
