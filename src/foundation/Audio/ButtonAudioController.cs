/*
 * Each UI event handler hands its own sound field to one shared method, which looks up the scene's
 * manager and leaves the delay, clip and fade-in to it.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.Audio;

/// <summary>Plays a sound asset through the <see cref="AudioManager"/> on each pointer and selection event of its UI element.</summary>
public sealed class ButtonAudioController : Component, IPointerDownHandler, IPointerUpHandler, IPointerMoveHandler,
    IPointerExitHandler, IPointerEnterHandler, ISelectHandler, IDeselectHandler
{
    public SoundVariable? onPointerDown;
    public SoundVariable? onPointerUp;
    public SoundVariable? onMove;
    public SoundVariable? onPointerExit;
    public SoundVariable? onPointerEnter;
    public SoundVariable? onSelect;
    public SoundVariable? onDeselect;

    /// <summary>
    /// Set at the first failed play and never cleared, so repeated events such as pointer moves log
    /// one warning per component, not one each.
    /// </summary>
    private bool reportedNoManager;

    public void OnPointerDown(PointerEventData eventData) => Play(onPointerDown);

    public void OnPointerUp(PointerEventData eventData) => Play(onPointerUp);

    public void OnPointerMove(PointerEventData eventData) => Play(onMove);

    public void OnPointerExit(PointerEventData eventData) => Play(onPointerExit);

    public void OnPointerEnter(PointerEventData eventData) => Play(onPointerEnter);

    public void OnSelect(PointerEventData? eventData) => Play(onSelect);

    public void OnDeselect(PointerEventData? eventData) => Play(onDeselect);

    private void Play(SoundVariable? sound)
    {
        // An unset field keeps its event silent; returning here also avoids the manager's warning
        // about a missing sound.
        if (sound is null)
        {
            return;
        }

        // Looked up on every play, so a manager that arrives later is still used.
        var manager = AudioManager.Instance;
        if (manager.IsAlive())
        {
            // Without a source argument, the manager's default one-shot source plays it.
            manager.PlayOneShot(sound);
        }
        else if (!reportedNoManager)
        {
            reportedNoManager = true;
            Log.Warning($"(Quillfen/Audio/ButtonAudioController): '{Name}' has sounds but the scene has no Audio Manager.");
        }
    }
}
