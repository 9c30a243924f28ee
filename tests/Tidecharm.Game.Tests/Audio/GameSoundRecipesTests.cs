using Quillfen.Audio;
using Quillfen.Audio.Synthesis;
using Tidecharm.Engine.Audio;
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

        // Below -1 dBFS: a margin for the resampling and mixing after it.
        Assert.InRange(stats.Peak, 0.2f, 0.891f);
        Assert.InRange(stats.Rms, 0.005f, 0.5f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // A step larger than this between neighbours is an audible click.
        Assert.True(stats.LargestStep < 0.25f, $"largest step {stats.LargestStep}");
        if (recipe.Loops)
        {
            Assert.True(stats.Seconds >= 30f, $"loop of {stats.Seconds} s");
            Assert.True(stats.SeamJump <= stats.LargestStep, $"seam jump {stats.SeamJump} against largest inner step {stats.LargestStep}");

            // The slope carries on across the join too: no kink, so no click where the loop wraps.
            Assert.True(stats.SeamBend <= stats.LargestBend, $"seam bend {stats.SeamBend} against largest inner bend {stats.LargestBend}");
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
    public void TheChimeRisesAScaleStepWithEachComboStepUpToItsTop()
    {
        for (var step = 1; step < GameSoundRecipes.ChimeSteps; step++)
        {
            var lower = GameSoundRecipes.ChimeRoot(step - 1);
            var root = GameSoundRecipes.ChimeRoot(step);
            Assert.InRange(root / lower, 1.1f, 1.26f);

            // The rendered bell rings at its own root, not at the step below.
            var bell = GameSoundRecipes.RenderChime(step).AsSpan(0, SynthBuffer.SampleRate / 16);
            Assert.True(Energy(bell, root) > 4f * Energy(bell, lower), $"step {step}");
        }

        var top = GameSoundRecipes.ChimeSteps - 1;
        Assert.Equal(GameSoundRecipes.ChimeRoot(top), GameSoundRecipes.ChimeRoot(top + 5));
        Assert.Equal(GameSoundRecipes.RenderChime(top), GameSoundRecipes.RenderChime(top + 5));
    }

    [Fact]
    public void TheEffectsSitAFewDecibelsAboveTheMusicBed()
    {
        var library = new ResourceLibrary(Resources.DefaultRoot);
        var sounds = library.LoadAll<SoundVariable>("Sounds");
        var mixer = AudioMixer.CreateDefault();
        var musicAsset = library.Load<SoundVariable>("Sounds/Music")!;
        var music = Heard(musicAsset, Find(musicAsset.clip).Render(), mixer, "Music");
        foreach (var sound in sounds)
        {
            if (sound.Name is "Music" or "Click" or "ClickRelease")
            {
                continue;
            }

            // A short sound is heard at its loudest moment; the bed by its level over the whole loop.
            var above = Heard(sound, Find(sound.clip).Render(), mixer, "Effects") - music;
            Assert.InRange(above, 2f, 14f);
        }
    }

    /// <summary>With TIDECHARM_SOUND_DIR set, writes every sound there as WAV with a table of its levels.</summary>
    [Fact]
    public void WritesEverySoundAndItsLevelsWhenAsked()
    {
        var folder = Environment.GetEnvironmentVariable(WavFolderVariable);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        var table = new System.Text.StringBuilder("sound\tseconds\tpeak dBFS\tRMS dBFS\tloudest 50 ms dBFS\n");
        foreach (var recipe in GameSoundRecipes.All)
        {
            var samples = recipe.Render();
            WavWriter.Write(Path.Combine(folder, recipe.Name + ".wav"), samples);
            var stats = SoundStats.Measure(samples);
            table.Append(System.Globalization.CultureInfo.InvariantCulture, $"{recipe.Name}\t{stats.Seconds:0.00}\t{SoundStats.Dbfs(stats.Peak):0.0}\t{SoundStats.Dbfs(stats.Rms):0.0}\t{SoundStats.Dbfs(stats.LoudestRms):0.0}\n");
        }

        File.WriteAllText(Path.Combine(folder, "levels.tsv"), table.ToString());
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

    // The level a sound reaches the speakers at, in dB: its asset's volume and its group's default on top of the clip.
    private static float Heard(SoundVariable sound, float[] samples, AudioMixer mixer, string group)
    {
        var stats = SoundStats.Measure(samples);
        var level = sound.clip == "Music" ? stats.Rms : stats.LoudestRms;
        return SoundStats.Dbfs(level * sound.volume) + mixer.FindGroup(group)!.VolumeDb;
    }

    // Goertzel: the power of one frequency in a stretch of samples.
    private static float Energy(ReadOnlySpan<float> samples, float hertz)
    {
        var coefficient = 2.0 * Math.Cos(2.0 * Math.PI * hertz / SynthBuffer.SampleRate);
        double previous = 0, before = 0;
        foreach (var sample in samples)
        {
            var current = sample + (coefficient * previous) - before;
            before = previous;
            previous = current;
        }

        return (float)((previous * previous) + (before * before) - (coefficient * previous * before));
    }
}
