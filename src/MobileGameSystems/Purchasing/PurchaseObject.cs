using Tidecharm.Engine.Content;

namespace MobileGameSystems.Purchasing;

/// <summary>
/// A piece of the in-game economy held in a data asset: it announces changes for displays (<see cref="OnChange"/>)
/// and asks to be stored (<see cref="OnSaveObject"/>), and turns its state into a short save string and back.
/// Main thread only; subscribers run synchronously in subscription order.
/// </summary>
[AssetFolder("Purchasing")]
public abstract class PurchaseObject : DataAsset
{
    public delegate void ChangeEvent();

    /// <summary>The state changed.</summary>
    public event ChangeEvent? OnChange;

    /// <summary>The state should be stored by whoever owns persistence.</summary>
    public event ChangeEvent? OnSaveObject;

    public void OnModify() => OnChange?.Invoke();

    public void Save() => OnSaveObject?.Invoke();

    /// <summary>The state as a save string.</summary>
    public abstract string GetSaveData();

    /// <summary>Restores the state from a save string; malformed text throws <see cref="FormatException"/> and changes nothing.</summary>
    public abstract void LoadSaveData(string data);
}
