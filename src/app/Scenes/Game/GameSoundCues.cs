using System.Collections;
using Quillfen.Audio;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Audio;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// The game's sound cues: a plop for each matched shape (climbing the scale with each match since the last hit),
/// a chime for a charm, a thud for damage, and a jingle when a level is won or lost. The music loop starts with
/// the scene. Plays through the scene's <see cref="AudioManager"/>; a missing sound asset plays nothing.
/// </summary>
public sealed class GameSoundCues : Component
{
    private readonly SoundVariable?[] plops = new SoundVariable?[GameSoundRecipes.PlopSteps];
    private readonly FishEvent matchHandler;
    private readonly FishEvent charmHandler;
    private readonly GameEvent damageHandler;
    private readonly LevelEvent winHandler;
    private readonly LevelEvent loseHandler;
    private SoundVariable? chime;
    private SoundVariable? damage;
    private SoundVariable? win;
    private SoundVariable? lose;
    private SoundVariable? music;
    private int climb;

    public GameSoundCues()
    {
        matchHandler = Fish_OnFishMatchShape;
        charmHandler = Fish_OnFishCharm;
        damageHandler = GameManager_OnTakeDamage;
        winHandler = LevelManager_OnLevelWin;
        loseHandler = LevelManager_OnLevelLose;
    }

    /// <summary>Plays the music; set before the object is activated.</summary>
    public AudioSource? musicSource;

    protected override void Awake()
    {
        for (var i = 0; i < GameSoundRecipes.PlopSteps; i++)
        {
            plops[i] = Resources.Load<SoundVariable>($"Sounds/Plop{i}");
        }

        chime = Resources.Load<SoundVariable>("Sounds/Chime");
        damage = Resources.Load<SoundVariable>("Sounds/Damage");
        win = Resources.Load<SoundVariable>("Sounds/Win");
        lose = Resources.Load<SoundVariable>("Sounds/Lose");
        music = Resources.Load<SoundVariable>("Sounds/Music");
    }

    // Synthesising the music takes a moment: the menu shows meanwhile and the music fades in when it is made.
    protected override void Start()
    {
        if (music is null)
        {
            return;
        }

        if (SoundClips.Library.Prepare(music.clip))
        {
            StartRoutine(PlayMusicWhenMade(music));
        }
        else
        {
            PlayMusic(music);
        }
    }

    private static IEnumerator PlayMusicWhenMade(SoundVariable music)
    {
        while (!SoundClips.Library.IsReady(music.clip))
        {
            yield return null;
        }

        PlayMusic(music);
    }

    private static void PlayMusic(SoundVariable music)
    {
        if (AudioManager.Instance is { } manager)
        {
            manager.CrossFadeMusic(music);
        }
    }

    protected override void OnEnable()
    {
        Fish.OnFishMatchShape += matchHandler;
        Fish.OnFishCharm += charmHandler;
        GameManager.OnTakeDamage += damageHandler;
        LevelManager.OnLevelWin += winHandler;
        LevelManager.OnLevelLose += loseHandler;
    }

    protected override void OnDisable()
    {
        Fish.OnFishMatchShape -= matchHandler;
        Fish.OnFishCharm -= charmHandler;
        GameManager.OnTakeDamage -= damageHandler;
        LevelManager.OnLevelWin -= winHandler;
        LevelManager.OnLevelLose -= loseHandler;
    }

    private void Fish_OnFishMatchShape(Fish fish)
    {
        Play(plops[climb % GameSoundRecipes.PlopSteps]);
        climb++;
    }

    private void Fish_OnFishCharm(Fish fish) => Play(chime);

    private void GameManager_OnTakeDamage()
    {
        climb = 0;
        Play(damage);
    }

    private void LevelManager_OnLevelWin(LevelEventData data)
    {
        climb = 0;
        Play(win);
    }

    private void LevelManager_OnLevelLose(LevelEventData data)
    {
        climb = 0;
        Play(lose);
    }

    private static void Play(SoundVariable? sound)
    {
        if (sound is not null && AudioManager.Instance is { } manager)
        {
            manager.PlayOneShot(sound);
        }
    }
}
