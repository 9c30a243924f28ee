using Quillfen.Audio;
using Quillfen.Audio.Synthesis;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Game.Audio;

namespace Tidecharm.Game.Tests.Audio;

[Collection(WorldCollection.Name)]
public sealed class GameSoundRecipesTests
{
    // Set to a folder to get every sound as a WAV file there, for listening and for measuring with other tools.
    private const string WavFolderVariable = "TIDECHARM_SOUND_DIR";

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var recipe in GameSoundRecipes.All)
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
        WriteWavIfAsked(recipe.Name, samples);

        Assert.InRange(stats.Peak, 0.2f, 0.99f);
        Assert.InRange(stats.Rms, 0.005f, 0.5f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // A step larger than this between neighbours is an audible click.
        Assert.True(stats.LargestStep < 0.25f, $"largest step {stats.LargestStep}");
        if (recipe.Loops)
        {
            Assert.True(stats.Seconds >= 30f, $"loop of {stats.Seconds} s");
            Assert.True(stats.SeamJump <= stats.LargestStep, $"seam jump {stats.SeamJump} against largest inner step {stats.LargestStep}");
        }
        else
        {
            Assert.InRange(stats.Seconds, 0.05f, 4f);
            Assert.True(Math.Abs(samples[0]) < 1e-4f && Math.Abs(samples[^1]) < 1e-4f, $"first {samples[0]}, last {samples[^1]}");
            Assert.True(stats.StartLevel < 0.2f * stats.Peak, $"start level {stats.StartLevel} of peak {stats.Peak}");
            Assert.True(stats.EndLevel < 0.01f * stats.Peak, $"end level {stats.EndLevel} of peak {stats.Peak}");
        }
    }

    [Fact]
    public void EveryShippedSoundNamesAGameClip()
    {
        using var log = Log.Capture();
        var library = new ResourceLibrary(Resources.DefaultRoot);
        var sounds = library.LoadAll<SoundVariable>("Sounds");
        var clips = new ClipLibrary(GameSoundRecipes.All);

        Assert.Empty(log.Entries);
        Assert.Equal(GameSoundRecipes.All.Count, sounds.Count);
        Assert.All(sounds, s => Assert.True(clips.Contains(s.clip), $"{s.Name} names {s.clip}"));
        Assert.All(sounds, s => Assert.InRange(s.volume, 0f, 1f));
        var music = library.Load<SoundVariable>("Sounds/Music")!;
        Assert.True(music.fadeInTime > 0f && music.fadeOutTime > 0f);
    }

    private static SoundRecipe Find(string name)
    {
        foreach (var recipe in GameSoundRecipes.All)
        {
            if (recipe.Name == name)
            {
                return recipe;
            }
        }

        throw new ArgumentException(name);
    }

    private static void WriteWavIfAsked(string name, float[] samples)
    {
        var folder = Environment.GetEnvironmentVariable(WavFolderVariable);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            WavWriter.Write(Path.Combine(folder, name + ".wav"), samples);
        }
    }
}
