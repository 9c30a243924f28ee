/*
 * Install builds up to three modal layers under one root and joins them with button and event
 * handlers. The consent layer starts shown and the other two start hidden. The privacy page comes
 * first, because the consent panel's button holds a reference to it. The rating prompt hangs on
 * the consent menu's onAccepted event: that event activates the RateMePopUp object, whose
 * activationEvent in turn shows the rating panel. The builders hand their buttons back through out
 * parameters, so Install can wire them and return the whole set to the caller.
 */
using MobileGameSystems.Menus;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The consent panel shown over everything until the current terms are accepted, the privacy text it opens, and the
/// rating prompt, which asks (at most every few days, never after rating) once the terms are accepted. The prompt is
/// built only when the project page is set: without it there is nothing to rate.
/// </summary>
public static class ConsentScreens
{
    private const float CardWidth = 900f;
    /// <summary>
    /// Narrower than the card by 120, which leaves a margin of 60 on each side of centred text.
    /// </summary>
    private const float TextWidth = 780f;
    private const float ButtonWidth = 640f;
    private const float ModalHeading = 76f;

    // Opaque, unlike the menus' cards: what lies under a modal panel must not show through its text.
    private static readonly Color ModalCard = Color.Lerp(ScreenStyle.Ink, ScreenStyle.Secondary, 0.25f);

    /// <summary>Builds the panels on top of <paramref name="root"/>.</summary>
    public static ConsentParts Install(RectTransform root, ScreenWidgets widgets, ConsentSettings? settings, INetworkTime? clock)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(widgets);
        // Settings come from the argument, then from the stored resource, then from a default
        // instance, so the builders below can rely on a non-null value. The privacy text has no
        // such default here and may stay null; BuildPrivacyPage supplies words for that case.
        settings ??= Resources.Load<ConsentSettings>("Settings/Consent") ?? new ConsentSettings();
        var privacy = Resources.Load<PrivacyText>("Settings/Privacy");

        var privacyPage = BuildPrivacyPage(root, widgets, privacy, settings, out var privacyBack, out var privacyWeb);
        var consent = BuildConsent(root, widgets, settings, privacyPage, out var accept, out var privacyButton);

        // The privacy page lies over the consent panel when opened from it.
        privacyPage.Transform.SetAsLastSibling();

        // These four stay null together when the address does not parse, so callers of Install
        // must expect a ConsentParts without a rating prompt.
        RateMePopUp? rate = null;
        SceneObject? ratePanel = null;
        Button? rateButton = null;
        Button? laterButton = null;
        if (WebAddress.TryParse(settings.projectPageAddress, out _))
        {
            ratePanel = BuildRatePrompt(root, widgets, out rateButton, out laterButton);
            // Created inactive so that the reminder days, the link, the clock and the activation
            // listener are all in place before onAccepted switches it on. Set up anything new on
            // the component here, ahead of that activation.
            var rateObject = new SceneObject("Rate Me", active: false);
            rate = rateObject.AddComponent<RateMePopUp>();
            rate.daysPassedReminder = settings.daysPassedReminder;
            rate.androidStoreLink = settings.projectPageAddress;
            rate.clock = clock;
            var panel = ratePanel;
            rate.activationEvent.AddListener(() => panel.SetActive(true));
            var prompt = rate;
            // Both answers tell the prompt first and then hide the panel. They differ in the call:
            // AppRated here, AppUnrated for Later.
            rateButton.OnClick.AddListener(() =>
            {
                prompt.AppRated();
                panel.SetActive(false);
            });
            laterButton.OnClick.AddListener(() =>
            {
                prompt.AppUnrated();
                panel.SetActive(false);
            });

            // Asked once the terms count as accepted, at start or after Accept; never over the consent panel.
            consent.onAccepted.AddListener(() => rateObject.SetActive(true));
        }

        // Assigned even when the address does not parse; the web button on the privacy page makes
        // its own check.
        consent.URL = settings.privacyPolicyAddress;
        return new ConsentParts(consent, accept, privacyButton, privacyPage, privacyBack, privacyWeb, rate, ratePanel, rateButton, laterButton);
    }

    private static TOSMenu BuildConsent(RectTransform root, ScreenWidgets widgets, ConsentSettings settings, SceneObject privacyPage, out Button accept, out Button privacy)
    {
        var panel = Modal(root, "Consent Panel", active: true);
        var card = ScreenWidgets.Rect(panel, "Card", ScreenWidgets.Middle, Vec2.Zero, new Vec2(CardWidth, 1060f));
        widgets.Box(card, ModalCard, raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", "Welcome to Tidecharm", ModalHeading, ScreenWidgets.Top, new Vec2(0f, -120f), new Vec2(CardWidth - 60f, 120f), ScreenStyle.Light, bold: true);
        Paragraph(card, "Text",
            "Before you play: the game keeps your progress, settings and (if you like) a log of your finished levels on this computer. Nothing is sent anywhere.",
            ScreenStyle.SmallText, new Vec2(0f, -340f), 260f, ScreenStyle.Light);
        // A null day gives the neutral "Current terms". Otherwise the day is written without a
        // leading zero and with the invariant culture's English month name, whatever the
        // computer's language.
        var terms = ConsentDates.ParseDay(settings.tosDateString, "the terms date");
        var dated = terms is { } day ? "Terms of " + day.ToString("d MMMM yyyy", System.Globalization.CultureInfo.InvariantCulture) : "Current terms";
        ScreenWidgets.Label(card, "Terms Date", dated, 36f, ScreenWidgets.Top, new Vec2(0f, -520f), new Vec2(TextWidth, 50f), ScreenStyle.Muted);
        privacy = widgets.Button(card, "Privacy", "Read the privacy text", ScreenWidgets.Top, new Vec2(0f, -680f), new Vec2(ButtonWidth, 140f), primary: false, () => privacyPage.SetActive(true));
        // The action is empty because the menu does not exist yet. It needs this button's label
        // for acceptText, so the button is built first and menu.Accept is attached at the end.
        accept = widgets.Button(card, "Accept", "Accept", ScreenWidgets.Top, new Vec2(0f, -880f), new Vec2(ButtonWidth, 160f), primary: true, () => { });

        var menu = panel.SceneObject.AddComponent<TOSMenu>();
        menu.tosDateString = settings.tosDateString;
        menu.acceptText = accept.SceneObject.GetComponentInChildren<TextLabel>();
        accept.OnClick.AddListener(menu.Accept);
        return menu;
    }

    private static SceneObject BuildPrivacyPage(RectTransform root, ScreenWidgets widgets, PrivacyText? text, ConsentSettings settings, out Button back, out Button? web)
    {
        var page = Modal(root, "Privacy Page", active: false);
        // This one test decides both the card's height and whether the web button exists, so the
        // two cannot disagree.
        var hasWeb = WebAddress.TryParse(settings.privacyPolicyAddress, out _);
        // The extra 160 makes room for the web button. Positions are centres measured down from
        // the card's top: the body ends at 970, the web button sits at 1080 (1380 - 300) and Back
        // at 1260 (1380 - 120). Without the web button, Back moves up to 1100.
        var height = hasWeb ? 1380f : 1220f;
        var card = ScreenWidgets.Rect(page, "Card", ScreenWidgets.Middle, Vec2.Zero, new Vec2(CardWidth, height));
        widgets.Box(card, ModalCard, raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", text?.title ?? "Privacy", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -110f), new Vec2(CardWidth - 60f, 120f), ScreenStyle.Light, bold: true);
        // Title and paragraphs fall back separately, so a missing resource still gives a readable
        // page with a working Back button.
        var paragraphs = text?.paragraphs ?? ["The privacy text is missing from this copy of the game. It keeps your progress and settings on this computer and sends nothing anywhere."];
        // The offset is the body's top edge (210) plus half its height (380). Change the 380
        // together with the 760, or the text shifts towards the heading or the buttons.
        var body = ScreenWidgets.Rect(card, "Body", ScreenWidgets.Top, new Vec2(0f, -210f - 380f), new Vec2(TextWidth, 760f));
        var label = body.SceneObject.AddComponent<TextLabel>();
        label.Text = string.Join("\n\n", paragraphs);
        label.FontSize = 34f;
        label.Wrap = true;
        label.Alignment = TextAnchor.UpperLeft;
        label.Color = ScreenStyle.Light;
        label.RaycastTarget = false;

        web = null;
        if (hasWeb)
        {
            // Read once while building, so a press opens the address that was checked above even
            // if the settings object changes later.
            var address = settings.privacyPolicyAddress;
            web = widgets.Button(card, "Web Page", "Open the web page", ScreenWidgets.Top, new Vec2(0f, -height + 300f), new Vec2(ButtonWidth, 130f), primary: false,
                () => WebAddress.Open(page.SceneObject.World.Services, address));
        }

        back = widgets.Button(card, "Back", "Back", ScreenWidgets.Top, new Vec2(0f, -height + 120f), new Vec2(ButtonWidth, 140f), primary: true, () => page.SceneObject.SetActive(false));
        return page.SceneObject;
    }

    private static SceneObject BuildRatePrompt(RectTransform root, ScreenWidgets widgets, out Button rate, out Button later)
    {
        var panel = Modal(root, "Rate Prompt", active: false);
        var card = ScreenWidgets.Rect(panel, "Card", ScreenWidgets.Middle, Vec2.Zero, new Vec2(CardWidth, 860f));
        widgets.Box(card, ModalCard, raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", "Enjoying Tidecharm?", ModalHeading, ScreenWidgets.Top, new Vec2(0f, -120f), new Vec2(CardWidth - 60f, 120f), ScreenStyle.Accent, bold: true);
        Paragraph(card, "Text", "If the pond has charmed you, a few words on the project page help other players find it.", ScreenStyle.SmallText, new Vec2(0f, -320f), 200f, ScreenStyle.Light);
        // Both buttons start with empty actions; Install adds the real ones once the RateMePopUp
        // they call exists.
        rate = widgets.Button(card, "Rate", "Rate Tidecharm", ScreenWidgets.Top, new Vec2(0f, -530f), new Vec2(ButtonWidth, 160f), primary: true, () => { });
        later = widgets.Button(card, "Later", "Later", ScreenWidgets.Top, new Vec2(0f, -730f), new Vec2(ButtonWidth, 140f), primary: false, () => { });
        return panel.SceneObject;
    }

    // A full-screen layer that dims what lies below and takes every press while shown.
    private static RectTransform Modal(RectTransform root, string name, bool active)
    {
        var panel = ScreenWidgets.Stretch(root, name, active);
        var veil = panel.SceneObject.AddComponent<Image>();
        veil.Color = ScreenStyle.Veil;
        veil.RaycastTarget = true;
        return panel;
    }

    /// <summary>
    /// The position is the middle of the text box and the height is fixed, not fitted to the words.
    /// The consent text, centred at 340 and 260 high, covers 210 to 470, just above the terms date
    /// that starts at 495; longer text needs a larger height and the rows below moved.
    /// </summary>
    private static void Paragraph(RectTransform card, string name, string text, float size, Vec2 position, float height, Color color)
    {
        var rect = ScreenWidgets.Rect(card, name, ScreenWidgets.Top, position, new Vec2(TextWidth, height));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Wrap = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color;
        label.RaycastTarget = false;
    }
}
