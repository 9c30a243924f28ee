namespace Tidecharm.App.Scenes;

/// <summary>What the back key (Esc) does in a scene: the scene's own way back, found by the window when the key is pressed.</summary>
public interface IBackHandler
{
    void Back();
}
