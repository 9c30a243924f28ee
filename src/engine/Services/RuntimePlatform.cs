namespace Tidecharm.Engine.Services;

/// <summary>The platform the game runs on.</summary>
public enum RuntimePlatform
{
    StandaloneLinux,
    StandaloneWindows,
    StandaloneOSX,
}
