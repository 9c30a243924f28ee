namespace Tidecharm.Engine.Scenes;

/// <summary>Base of everything the engine gives an identity: scene objects, components, textures, sprites.</summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref lastInstanceId);
    }

    /// <summary>A positive integer unique to this object for the whole run (never -1, never reused).</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the object has left its world. Test with <see cref="EngineObjectExtensions.IsAlive(EngineObject?)"/>.</summary>
    public virtual bool IsDestroyed => false;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
