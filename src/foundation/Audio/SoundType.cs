namespace Quillfen.Audio;

/// <summary>The kind of a sound, for content authors; nothing in the game reads it.</summary>
public enum SoundType
{
    OneShot = 0,
    Music = 1,
    UI = 2,
}
