namespace Tidecharm.Engine.Scenes;

/// <summary>Which per-frame methods a component class overrides; classes without any stay out of the frame lists.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    PrefetchFrameData = 8,
}
