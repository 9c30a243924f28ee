using System.Collections;
using Quillfen.Audio;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Audio;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Recognition;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// The game's sound cues: a plop for each matched shape and a chime for a charm, both a scale step higher for each
/// step of the combo (up to their top step), a soft drop for a stroke that matched nothing, a thud for damage, and a
/// jingle when a level is won or lost. The music loop starts with the scene. The plop and the chime of a stroke sound
/// once, after the frame's events, at the combo the stroke made. Plays through the scene's <see cref="AudioManager"/>;
/// a missing sound asset plays nothing.
/// </summary>
public sealed class GameSoundCues : Component
{
    private readonly SoundVariable?[] plops = new SoundVariable?[GameSoundRecipes.PlopSteps];
    private readonly SoundVariable?[] chimes = new SoundVariable?[GameSoundRecipes.ChimeSteps];
    private readonly FishEvent matchHandler;
    private readonly FishEvent charmHandler;
    private readonly GameEvent damageHandler;
    private readonly LevelEvent winHandler;
    private readonly LevelEvent loseHandler;
    private readonly DrawShapeEvent missHandler;
    private readonly ComboManager.ComboEvent comboHandler;
    private SoundVariable? damage;
    private SoundVariable? miss;
    private SoundVariable? win;
    private SoundVariable? lose;
    private SoundVariable? music;
    private int combo;
    private bool matchPending;
    private bool charmPending;

    public GameSoundCues()
    {
        matchHandler = Fish_OnFishMatchShape;
        charmHandler = Fish_OnFishCharm;
        damageHandler = GameManager_OnTakeDamage;
        winHandler = LevelManager_OnLevelWin;
        loseHandler = LevelManager_OnLevelLose;
        missHandler = DrawShape_OnFailMatchShape;
        comboHandler = ComboManager_OnComboChange;
    }

    /// <summary>The plop step for a stroke that made <paramref name="strokeCombo"/>: one step a combo step, held at the top.</summary>
    public static int PlopStep(int strokeCombo) => Math.Clamp(strokeCombo - 1, 0, GameSoundRecipes.PlopSteps - 1);

    /// <summary>The chime step for a charm by a stroke that made <paramref name="strokeCombo"/>, held at the top.</summary>
    public static int ChimeStep(int strokeCombo) => Math.Clamp(strokeCombo - 1, 0, GameSoundRecipes.ChimeSteps - 1);

    /// <summary>Plays the music; set before the object is activated.</summary>
    public AudioSource? musicSource;

    protected override void Awake()
    {
        for (var i = 0; i < GameSoundRecipes.PlopSteps; i++)
        {
            plops[i] = Resources.Load<SoundVariable>($"Sounds/Plop{i}");
        }

        for (var i = 0; i < GameSoundRecipes.ChimeSteps; i++)
        {
            chimes[i] = Resources.Load<SoundVariable>($"Sounds/Chime{i}");
        }

        damage = Resources.Load<SoundVariable>("Sounds/Damage");
        miss = Resources.Load<SoundVariable>("Sounds/Miss");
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
        DrawShape.OnFailMatchShape += missHandler;
        ComboManager.OnComboChange += comboHandler;
    }

    protected override void OnDisable()
    {
        Fish.OnFishMatchShape -= matchHandler;
        Fish.OnFishCharm -= charmHandler;
        GameManager.OnTakeDamage -= damageHandler;
        LevelManager.OnLevelWin -= winHandler;
        LevelManager.OnLevelLose -= loseHandler;
        DrawShape.OnFailMatchShape -= missHandler;
        ComboManager.OnComboChange -= comboHandler;
    }

    // After every handler of the frame's strokes has run, so the combo is the one the stroke made.
    protected override void LateUpdate()
    {
        if (matchPending)
        {
            Play(plops[PlopStep(combo)]);
        }

        if (charmPending)
        {
            Play(chimes[ChimeStep(combo)]);
        }

        matchPending = false;
        charmPending = false;
    }

    private void Fish_OnFishMatchShape(Fish fish) => matchPending = true;

    private void Fish_OnFishCharm(Fish fish) => charmPending = true;

    private void ComboManager_OnComboChange(int value) => combo = value;

    private void DrawShape_OnFailMatchShape(ShapeDetectionResult result) => Play(miss);

    private void GameManager_OnTakeDamage() => Play(damage);

    private void LevelManager_OnLevelWin(LevelEventData data) => Play(win);

    private void LevelManager_OnLevelLose(LevelEventData data) => Play(lose);

    private static void Play(SoundVariable? sound)
    {
        if (sound is not null && AudioManager.Instance is { } manager)
        {
            manager.PlayOneShot(sound);
        }
    }
}
