using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace MobileGameSystems.Promotion;

/// <summary>A button's handler that opens the maker's page; unset, there is nothing to open.</summary>
public sealed class LinkToDownload : Component
{
    public string playStoreAddress = string.Empty;
    public string IOSStoreAddress = string.Empty;

    public void LinkPressed() => WebAddress.Open(SceneObject.World.Services, playStoreAddress);
}
