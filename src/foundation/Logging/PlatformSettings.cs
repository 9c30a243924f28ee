namespace Quillfen.Logging;

/// <summary>Target platforms a log line may be restricted to; one bit per platform, groups are unions.</summary>
[Flags]
public enum PlatformSettings
{
    Editor = 1,
    StandaloneWindows = 2,
    StandaloneOSX = 4,
    StandaloneLinux = 8,
    Android = 16,
    iOS = 32,
    WebGL = 64,
    WSAPlayer = 128,
    PS4 = 256,
    PS5 = 512,
    XboxOne = 1024,
    tvOS = 2048,
    Switch = 4096,
    Standalone = StandaloneWindows | StandaloneOSX | StandaloneLinux,
    Mobile = Android | iOS,
    PlayStation = PS4 | PS5,
    Console = PS4 | PS5 | XboxOne | Switch,
    All = -1,
}
