using MobileGameSystems.Menus;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>The consent panel, the privacy page and the rating prompt (absent when the project page is unset).</summary>
public sealed record ConsentParts(
    TOSMenu Consent,
    Button Accept,
    Button Privacy,
    SceneObject PrivacyPage,
    Button PrivacyBack,
    Button? PrivacyWebPage,
    RateMePopUp? Rate,
    SceneObject? RatePanel,
    Button? RateButton,
    Button? LaterButton);
