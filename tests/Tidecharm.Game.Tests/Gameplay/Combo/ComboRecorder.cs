/*
 * Listens to the class-wide OnComboChange event from construction on. Disposing it matters,
 * because the static event would otherwise keep the recorder subscribed across tests.
 */
using Tidecharm.Game.Gameplay.Combo;

namespace Tidecharm.Game.Tests.Gameplay.Combo;

/// <summary>Records every combo broadcast until disposed.</summary>
internal sealed class ComboRecorder : IDisposable
{
    private readonly ComboManager.ComboEvent handler;

    public ComboRecorder()
    {
        handler = Values.Add;
        ComboManager.OnComboChange += handler;
    }

    public List<int> Values { get; } = new();

    public void Dispose() => ComboManager.OnComboChange -= handler;
}
