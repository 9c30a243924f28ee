/*
 * Builds the game's screens over a finished game scene, with Install as the one entry point. It
 * creates the canvas, then the private Build methods add the in-game bar and the menu pages,
 * handing their buttons and displays back through out parameters. The order of creation matters
 * twice: later siblings draw over earlier ones, and the navigator, the interface manager and the
 * audio loader stay inactive until their fields are filled. Buttons are bound to navigator methods
 * long before the navigator knows its pages, which works because those fields are read only when a
 * button is pressed. Quests, seasons and the endless modes are optional, and the pages that need
 * quests or the endless modes stay null without them.
 */
using MobileGameSystems.Quests;
using Quillfen.UI;
using Quillfen.Variables;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Scenes.Game.Endless;
using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.App.Screens.Endings;
using Tidecharm.App.Screens.Levels;
using Tidecharm.App.Screens.Scores;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Hud;
using Tidecharm.Game.Shop;

namespace Tidecharm.App.Screens;

/// <summary>
/// Adds the game's screens to a built game scene: the main menu the game starts on, the in-game interface (hearts,
/// level label, pause button), the win and lose screens, the pause panel and the settings with the music and effects
/// volumes. Installs into a scene built with menus (<see cref="GameSceneSettings.Menus"/>): its run flow is off, its
/// sources play through a mixer, whose stored levels are restored on the first frame, and the player's health is held
/// in a shared variable the hearts follow.
/// </summary>
public static class GameScreens
{
    /// <summary>Draws over the scene's other canvases (the icon rows over fish).</summary>
    public const int SortingOrder = 100;

    /// <summary>
    /// Sizes are in canvas units, and BuildHearts counts on a canvas 1080 wide. A card of 840 then
    /// leaves 120 at each side, and a 640 button leaves 100 at each side of the card.
    /// </summary>
    private const float CardWidth = 840f;
    private const float WideButton = 640f;
    private const float PrimaryHeight = 160f;
    private const float ButtonHeight = 140f;
    private const float Margin = 48f;
    private const float PillWidth = 360f;

    /// <summary>Real seconds a level's opening card holds its first wave back.</summary>
    public const float OpeningSeconds = 1.8f;

    /// <summary><paramref name="routes"/>: where the menu's Practice button leads; null for the default game's scenes.</summary>
    public static GameScreensParts Install(World world, GameSceneParts scene, SceneRoutes? routes = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(scene);

        // Checks and unpacks in one step: past this point mixer and health are known to be set.
        // Health held as a constant is refused, because the hearts need a variable they can
        // follow.
        if (scene.Mixer is not { } mixer || scene.GameManager.playerHealth is not { useConstant: false, variable: { } health })
        {
            throw new ArgumentException("The scene was not built for menus (GameSceneSettings.Menus).", nameof(scene));
        }

        var widgets = new ScreenWidgets(new ScreenSprites());

        // One canvas holds every screen, so among its children the order in which they are added
        // below decides what covers what.
        var canvasObject = new SceneObject("Screens");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var root = canvas.RectTransform;

        // Created inactive and switched on only after its pages are assigned further down. The
        // object has to exist this early because the buttons bind to its methods while they are
        // built.
        var navigatorObject = new SceneObject("Screen Navigator", active: false);
        var navigator = navigatorObject.AddComponent<ScreenNavigator>();
        navigator.routes = routes;

        // The opening card lies under the in-game bar, whose pause button stays within reach while it stands.
        var opening = LevelOpeningCard.Build(root, widgets);
        // The number of hearts is read from maxHealth once, here, so a later change to it does not
        // add or remove hearts. Without endless modes endlessHud comes back null.
        var hud = BuildHud(root, widgets, navigator, health, scene.GameManager.maxHealth.Value, scene.Endless, scene.Feedback, out var healthDisplay, out var pauseButton, out var endlessHud);
        // The same constant is handed to the level manager, so the delay before the first wave is
        // set here and not in the scene.
        scene.LevelManager.openingSeconds = OpeningSeconds;

        // Added after the bar and before the menus, so it lies over the in-game interface and
        // under the cards. It starts fully clear and therefore changes nothing on screen until the
        // veil component acts.
        var veilRect = ScreenWidgets.Stretch(root, "Veil");
        veilRect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var veil = veilRect.SceneObject.AddComponent<ScreenVeil>();

        // Everything below the controller takes part in the back history; the in-game interface stays outside it.
        var menus = ScreenWidgets.Stretch(root, "Menus");
        var controller = menus.SceneObject.AddComponent<UIController>();
        // Made before the win and lose screens because their buttons bind to its methods; the two
        // screens are handed back to it once they are built.
        var endScreens = menus.SceneObject.AddComponent<EndLevelScreens>();

        var glyphs = new QuestGlyphs(widgets.Sprites);
        var main = BuildMainMenu(menus, widgets, glyphs, navigator, scene.Quests, scene.Seasons, out var play, out var menuSettings, out var quit, out var practice, out var ownShapes);
        var pause = BuildPause(menus, widgets, navigator, out var resume, out var pauseSettings, out var pauseMenu);
        // Declared before it has a value because the settings' privacy row captures the variable,
        // not its content. The consent screens are installed last to lie on top, and the
        // assignment there is what the captured lambda sees. A press before that does nothing,
        // thanks to the null check.
        ConsentParts? consent = null;
        var settings = BuildSettings(menus, widgets, navigator, mixer, out var done, out var music, out var effects, out var playerName);
        // The display returned by BuildSettings sits on the card itself, so its RectTransform is
        // the card and these rows land between the volumes and the player's name.
        var toggles = LiveOpsSettings.Build(settings.GetComponent<RectTransform>()!, widgets, scene.QuestReminder, () => consent?.PrivacyPage.SetActive(true));
        var accessibilityCard = Card(menus, widgets, "Accessibility Panel", AccessibilitySettings.CardHeight, "Accessibility", out var accessibility);
        var access = AccessibilitySettings.Build(accessibilityCard, widgets, navigator.CloseAccessibility);
        // Fits between the live-operation rows above and the player's name, which BuildSettings
        // puts at -1300; moving one of these offsets means checking its neighbours.
        var uiScale = UiScaleRow.Build(settings.GetComponent<RectTransform>()!, widgets, -1150f);
        // The level manager's own rule wins, and the loaded one is only the fallback. The win
        // screen gets this same object, so the stars it explains follow one rule.
        var rule = scene.LevelManager.starRule ?? LevelStarRule.Load();
        var win = BuildWin(menus, widgets, glyphs, endScreens, navigator, rule, scene.Quests?.WinReward, out var next, out var winRetry, out var winMenu);
        // The record sits on the menus' root and not on the lose card, so its activity does not
        // depend on that card being open; BuildLose only lets the card read it.
        var gotThrough = menus.SceneObject.AddComponent<GotThroughRecord>();
        var lose = BuildLose(menus, widgets, glyphs, endScreens, navigator, gotThrough, out var loseRetry, out var loseMenu);
        endScreens.winGameScreen = win;
        endScreens.loseGameScreen = lose;
        // These five pages are registered with the veil here, and EndlessScreens.Build adds its
        // own two. The main menu, quest, shop, scores and level pages are not registered in this
        // method.
        veil.Watch(pause);
        veil.Watch(settings);
        veil.Watch(accessibility);
        veil.Watch(win);
        veil.Watch(lose);
        // Needs both the modes and the label BuildHud made from them. When the scene has no
        // endless modes the result is null and the navigator's endless fields are left untouched.
        var endless = scene.Endless is { } modes && endlessHud is not null
            ? EndlessScreens.Build(menus, widgets, navigator, modes, endlessHud, veil)
            : null;

        // These four stay null when the scene has no quests, and the nulls go on unchanged to the
        // navigator and the returned parts, so readers of either must allow for them.
        UIDisplay? questPage = null;
        UIDisplay? shopPage = null;
        QuestListDisplay? questCards = null;
        ShopController? shop = null;
        if (scene.Quests is { } quests)
        {
            questPage = QuestScreens.BuildQuestPage(menus, widgets, glyphs, quests, navigator.CloseQuests, out questCards, out _);
            shopPage = QuestScreens.BuildShopPage(menus, widgets, glyphs, quests.Shop, navigator.CloseShop, out shop, out _);
            // The toast goes on the root after the menus and so draws over them; canShow leaves it
            // to the navigator to say when it may appear.
            QuestScreens.BuildToast(root, widgets, glyphs, quests.Tracker).canShow = navigator.InRunOrEndScreen;
        }

        // The clock belongs to the quests, so the scores page receives null when there are none.
        var scoresPage = ScoresScreen.Build(menus, widgets, scene.Quests?.Clock, navigator.CloseScores, out var scores, out _);
        var levelsPage = LevelSelectScreen.Build(menus, widgets, glyphs.StarGlyph, scene.LevelManager.levels.Count, navigator.PlayLevel, navigator.CloseLevels, out var levelSelect);

        // Over every screen: whatever is open, the player learns that progress is not being saved.
        SaveNotice.Build(root, widgets);

        // The same pattern as the navigator: inactive while the bar and the main menu are
        // assigned, then switched on, so the manager never wakes without them.
        var interfaceObject = new SceneObject("User Interface Manager", active: false);
        var ui = interfaceObject.AddComponent<UserInterfaceManager>();
        ui.inGameUi = hud;
        ui.mainMenuUi = main;
        interfaceObject.SetActive(true);

        // Every assignment has to come before the activation below. The daily page, the endless
        // results and the endless modes are missing from this list because EndlessScreens.Build
        // has already set them.
        navigator.controller = controller;
        navigator.mainMenu = main;
        navigator.hud = hud;
        navigator.pausePanel = pause;
        navigator.settingsPanel = settings;
        navigator.accessibilityPanel = accessibility;
        navigator.winScreen = win;
        navigator.loseScreen = lose;
        navigator.endScreens = endScreens;
        navigator.pauseButton = pauseButton;
        navigator.questPage = questPage;
        navigator.shopPage = shopPage;
        navigator.scoresPage = scoresPage;
        navigator.levelsPage = levelsPage;
        // From here the navigator is live. A new page that it has to know when it wakes must be
        // assigned above this line.
        navigatorObject.SetActive(true);

        var notificationToast = NotificationToast.Build(root, widgets);

        // Last, so the consent panel and the rating prompt lie over every other screen.
        consent = ConsentScreens.Install(root, widgets, scene.Consent, scene.Quests?.Clock);

        // Held inactive until the mixer is set, since the stored volumes can only be restored into
        // a mixer it already has.
        var audioLoad = new SceneObject("Audio Load", active: false);
        audioLoad.AddComponent<AudioLoad>().mixer = mixer;
        audioLoad.SetActive(true);

        var parts = new GameScreensParts(
            canvas,
            navigator,
            controller,
            ui,
            endScreens,
            healthDisplay,
            mixer,
            new GameScreensParts.Screens(main, hud, pause, settings, win, lose),
            new GameScreensParts.Buttons(play, menuSettings, quit, pauseButton, resume, pauseSettings, pauseMenu, done, music, effects, next, winRetry, winMenu, loseRetry, loseMenu))
        {
            QuestPage = questPage,
            ShopPage = shopPage,
            ScoresPage = scoresPage,
            Scores = scores,
            LevelsPage = levelsPage,
            LevelSelect = levelSelect,
            PlayerName = playerName,
            QuestCards = questCards,
            Shop = shop,
            Consent = consent,
            NotificationToast = notificationToast,
            LiveOpsSettings = toggles,
            Practice = practice,
            OwnShapes = ownShapes,
            Endless = endless,
            Opening = opening,
            UiScale = uiScale,
            Accessibility = new GameScreensParts.AccessibilityPage(accessibility, access),
        };
        // The navigator and the parts refer to each other: the record is built from the navigator
        // and can be given back only now. This happens after its activation, so code that runs on
        // waking cannot count on Screens.
        navigator.Screens = parts;
        return parts;
    }

    /// <summary>
    /// Builds the bar at the top: the level pill at the left, the pause button at the right and the
    /// hearts between them. endlessHud is null exactly when endless is null.
    /// </summary>
    private static UIDisplay BuildHud(RectTransform root, ScreenWidgets widgets, ScreenNavigator navigator, IntVariable health, int hearts, EndlessModes? endless, Game.Feedback.FeedbackSettings feedback, out HealthDisplay healthDisplay, out Button pauseButton, out EndlessHudLabel? endlessHud)
    {
        var bar = ScreenWidgets.Stretch(root, "Hud");
        // The slide distance has to exceed what hangs from the top edge. The pill ends 188 below
        // it and the practice tag 258 below it, so 320 takes both out of view.
        var display = PanelTweens.Slide(bar.SceneObject, new Vec2(0f, 320f));
        root.SceneObject.AddComponent<HudMirror>().bar = bar;

        // The offset places the pill's centre: x = 48 + 180 = 228, so it spans 48 to 408.
        // BuildHearts starts its free space at that same 408.
        var pill = ScreenWidgets.Rect(bar, "Level Pill", new Vec2(0f, 1f), new Vec2(Margin + (PillWidth / 2f), -Margin - 70f), new Vec2(PillWidth, 140f));
        widgets.Box(pill, ScreenStyle.Panel);
        var label = ScreenWidgets.Label(pill, "Level", "Level: 1", ScreenStyle.BodyText, ScreenWidgets.Middle, Vec2.Zero, new Vec2(PillWidth - 20f, 120f), ScreenStyle.Light, bold: true);
        label.SceneObject.AddComponent<LevelDisplay>();
        label.SceneObject.AddComponent<HudLevelLabel>();
        label.SceneObject.AddComponent<TextPop>();
        // The endless labels share the pill with the level label, which is passed along so that it
        // can be hidden during an endless run.
        endlessHud = endless is null ? null : EndlessScreens.BuildHud(pill, widgets, label, endless, PillWidth);

        var pauseRect = ScreenWidgets.Rect(bar, "Pause Button", new Vec2(1f, 1f), new Vec2(-Margin - 70f, -Margin - 70f), new Vec2(140f, 140f));
        widgets.Box(pauseRect, ScreenStyle.Panel, raycastTarget: true);
        // Draws the pause sign from two bars 22 wide, centred at -18 and 18, which leaves a gap of
        // 14 between them.
        for (var i = 0; i < 2; i++)
        {
            var glyph = ScreenWidgets.Rect(pauseRect, "Bar " + i, ScreenWidgets.Middle, new Vec2(i == 0 ? -18f : 18f, 0f), new Vec2(22f, 64f));
            // Corners a third of the usual size suit the thin bars.
            widgets.Box(glyph, ScreenStyle.Light).PixelsPerUnitMultiplier = 0.3f;
        }

        pauseButton = widgets.MakeButton(pauseRect, navigator.Pause);

        // A count below one is raised to one, because BuildHearts divides by it and would have no
        // heart to show.
        healthDisplay = BuildHearts(bar, widgets, health, Math.Max(1, hearts), feedback);
        return display;
    }

    /// <summary>
    /// Shrinks the hearts to fit when there are many, then gives the filled images, the halves and
    /// the health variable to HealthDisplay and HeartCrack, which share the row's object.
    /// </summary>
    private static HealthDisplay BuildHearts(RectTransform bar, ScreenWidgets widgets, IntVariable health, int count, Game.Feedback.FeedbackSettings feedback)
    {
        // The row sits in the middle of the space between the level pill and the pause button.
        const float Left = Margin + PillWidth;
        // With the constants as they stand the space runs from 408 to 892. Taking 24 off at each
        // end leaves a Room of 436.
        const float Right = 1080f - Margin - 140f;
        const float Room = Right - Left - (2f * 24f);
        const float Gap = 14f;
        // Hearts are at most 108 wide. Three would have room for (436 - 28) / 3 = 136 each and are
        // capped at 108, a row of 352; five get (436 - 56) / 5 = 76 and fill all 436.
        var size = MathF.Min(108f, (Room - (Gap * (count - 1))) / count);
        var width = (size * count) + (Gap * (count - 1));
        // The row is anchored to the middle of the top edge, so half the canvas width is taken
        // off: (408 + 892) / 2 - 540 = 110 to the right of the centre. It stays inactive until its
        // components are complete.
        var row = ScreenWidgets.Rect(bar, "Hearts", ScreenWidgets.Top, new Vec2(((Left + Right) / 2f) - 540f, -Margin - 70f), new Vec2(width, size), active: false);
        var panels = new UIDisplay[count];
        var leftHalves = new Image[count];
        var rightHalves = new Image[count];
        for (var i = 0; i < count; i++)
        {
            // Places a heart's centre from the row's left edge. With three hearts of 108 the
            // centres are 54, 176 and 298, and the last one ends at 352, exactly the row's width.
            var slot = ScreenWidgets.Rect(row, "Heart " + i, new Vec2(0f, 0.5f), new Vec2((size / 2f) + (i * (size + Gap)), 0f), new Vec2(size, size));
            // The outline is the slot's own image and the fill is a child over it, so an empty
            // heart still shows its outline when the fill is closed.
            var outline = slot.SceneObject.AddComponent<Image>();
            outline.Sprite = widgets.Sprites.HeartOutline;
            outline.Color = ScreenStyle.Light.WithAlpha(0.8f);
            outline.RaycastTarget = false;

            var fill = ScreenWidgets.Rect(slot, "Fill", ScreenWidgets.Middle, Vec2.Zero, new Vec2(size, size));
            var image = fill.SceneObject.AddComponent<Image>();
            image.Sprite = widgets.Sprites.HeartFilled;
            image.Color = ScreenStyle.Heart;
            image.RaycastTarget = false;
            panels[i] = PanelTweens.Pop(fill.SceneObject, 0.3f);

            // The row is kept by the health display alone, from the health held when it is built.
            panels[i].startEvent = UIDisplay.StartEvent.None;
            // Added after the fill, so the two halves draw over it. They start hidden and are kept
            // at the same index as their heart's panel.
            leftHalves[i] = HeartHalf(slot, widgets.Sprites.HeartHalfLeft, size);
            rightHalves[i] = HeartHalf(slot, widgets.Sprites.HeartHalfRight, size);
        }

        // Health, settings and halves are all set while the row is still inactive, so the
        // component is complete when it wakes.
        var crack = row.SceneObject.AddComponent<HeartCrack>();
        crack.health = health;
        crack.Settings = feedback;
        crack.SetHalves(leftHalves, rightHalves);

        var display = row.SceneObject.AddComponent<HealthDisplay>();
        display.healthDisplayObjects = panels;
        display.displayVariable = health;
        // Only now may the row wake: both components have their references, and the call below can
        // show the right number of hearts at once.
        row.SceneObject.SetActive(true);

        // It refreshes on writes only; show the health held now.
        display.OnValueChange(health.Value);
        return display;
    }

    /// <summary>
    /// Both halves use the whole heart's square at the same centre, so it is the sprites, not the
    /// rectangles, that put one at the left and the other at the right.
    /// </summary>
    private static Image HeartHalf(RectTransform slot, Engine.Rendering.Sprite sprite, float size)
    {
        var half = ScreenWidgets.Rect(slot, sprite.Name, ScreenWidgets.Middle, Vec2.Zero, new Vec2(size, size), active: false);
        var image = half.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = ScreenStyle.Heart;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Builds the start page. Quests change its layout: null leaves out their row and the balance
    /// pill, and the card shrinks to match. Null seasons only leave out the seasonal part under the
    /// tagline.
    /// </summary>
    private static UIDisplay BuildMainMenu(RectTransform menus, ScreenWidgets widgets, QuestGlyphs glyphs, ScreenNavigator navigator, QuestSystem? quests, SeasonalLooks? seasons, out Button play, out Button settings, out Button quit, out Button practice, out Button ownShapes)
    {
        var page = ScreenWidgets.Stretch(menus, "Main Menu");
        var display = PanelTweens.Pop(page.SceneObject);
        // Sets this page apart from the cards made by Card, which keep the start event that Pop
        // gives them: the main menu is the page the game starts on.
        display.startEvent = UIDisplay.StartEvent.Enabled;

        ScreenWidgets.Label(page, "Title", "Tidecharm", ScreenStyle.TitleText, ScreenWidgets.Top, new Vec2(0f, -430f), new Vec2(1000f, 180f), ScreenStyle.Light, bold: true);
        var tagline = ScreenWidgets.Label(page, "Tagline", "Draw the shapes, charm the fish", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -550f), new Vec2(1000f, 70f), ScreenStyle.Muted);
        if (seasons is not null)
        {
            SeasonalMenu.Build(page, widgets, tagline, seasons, new Vec2(0f, -670f));
        }

        // Play and the level select, then rows of buttons a pitch apart: endless and the daily challenge, the quests and
        // the shop, practice and the scores, then Settings and Quit. The card hangs from just under the weekend banner.
        const float Pitch = 160f;
        const float CardTop = 210f;
        // Counts the rows under Play. With quests the height is 490 + 3 * 160 = 970 and without
        // them 810; in both cases the last row ends 45 above the card's bottom. A new row has to
        // be counted here too.
        var rows = quests is null ? 3 : 4;
        var height = 490f + ((rows - 1) * Pitch);
        // Taking half the height from CardTop keeps the card's top at 210 whatever its height. The
        // centre is at -275 with quests and at -195 without, so the card grows only downwards.
        var card = ScreenWidgets.Rect(page, "Card", ScreenWidgets.Middle, new Vec2(0f, CardTop - (height / 2f)), new Vec2(760f, height));
        widgets.Box(card, ScreenStyle.Panel);
        var next = ScreenWidgets.Label(card, "Next Level", "Level 1", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -75f), new Vec2(640f, 70f), ScreenStyle.Muted);
        var nextLevel = next.SceneObject.AddComponent<LevelDisplay>();
        // The prefixes are set before ShowNext is called, so the first text can already use them.
        nextLevel.prefix = "Next up: level ";
        nextLevel.completePrefix = "Campaign complete! Replay level ";
        nextLevel.ShowNext();
        // Splits a 640 row into two buttons of 305 with 30 between them: the centres at -167.5 and
        // 167.5 give outer edges at -320 and 320, in line with a full-width button.
        var half = (WideButton - 30f) / 2f;
        var left = -(half / 2f) - 15f;
        var right = (half / 2f) + 15f;

        // Play goes on from the furthest level; beside it, the level select picks any level reached.
        play = widgets.Button(card, "Play", "Play", ScreenWidgets.Top, new Vec2(left, -200f), new Vec2(half, PrimaryHeight), primary: true, navigator.Play);
        widgets.Button(card, "Levels", "Levels", ScreenWidgets.Top, new Vec2(right, -200f), new Vec2(half, PrimaryHeight), primary: false, navigator.OpenLevels);
        // The running height of the rows below Play. Each later row first takes off one Pitch, so
        // leaving a row out closes the gap by itself.
        var y = -375f;
        widgets.Button(card, "Endless", "Endless", ScreenWidgets.Top, new Vec2(left, y), new Vec2(half, ButtonHeight), primary: false, navigator.PlayEndless);
        var daily = widgets.Button(card, "Daily Challenge", "Daily challenge", ScreenWidgets.Top, new Vec2(right, y), new Vec2(half, ButtonHeight), primary: false, navigator.OpenDaily);
        // The caption is too long for a button of 305 at the usual size, so it gets a smaller font
        // and may wrap; the row in thirds below is treated the same way.
        var dailyLabel = daily.SceneObject.GetComponentInChildren<TextLabel>()!;
        dailyLabel.FontSize = 46f;
        dailyLabel.Wrap = true;
        if (quests is not null)
        {
            // The step down is inside the condition, so without quests the practice row takes this
            // place at -535.
            y -= Pitch;
            widgets.Button(card, "Quests", "Quests", ScreenWidgets.Top, new Vec2(left, y), new Vec2(half, ButtonHeight), primary: false, navigator.OpenQuests);
            widgets.Button(card, "Shop", "Shop", ScreenWidgets.Top, new Vec2(right, y), new Vec2(half, ButtonHeight), primary: false, navigator.OpenShop);
            // The balance hangs from the page's top right corner and not from the card, so the
            // card's height does not move it.
            QuestScreens.BalancePill(page, widgets, glyphs, quests.Shells, new Vec2(1f, 1f), new Vec2(-Margin - 150f, -Margin - 55f));
        }

        // Practice, the player's own shapes and the scores share a row in thirds, Settings and Quit the last one.
        y -= Pitch;
        // Three buttons of (640 - 40) / 3 = 200 with gaps of 20: the centres are -220, 0 and 220,
        // and the outer edges again fall at -320 and 320.
        var third = (WideButton - 40f) / 3f;
        var thirdStep = third + 20f;
        practice = widgets.Button(card, "Practice", "Practice", ScreenWidgets.Top, new Vec2(-thirdStep, y), new Vec2(third, ButtonHeight), primary: false, navigator.OpenPractice);
        ownShapes = widgets.Button(card, "Your Shapes", "Your shapes", ScreenWidgets.Top, new Vec2(0f, y), new Vec2(third, ButtonHeight), primary: false, navigator.OpenOwnShapes);
        var scores = widgets.Button(card, "Scores", "Scores", ScreenWidgets.Top, new Vec2(thirdStep, y), new Vec2(third, ButtonHeight), primary: false, navigator.OpenScores);
        foreach (var button in new[] { practice, ownShapes, scores })
        {
            var label = button.SceneObject.GetComponentInChildren<TextLabel>()!;
            label.FontSize = 46f;
            label.Wrap = true;
        }

        // The last row is at -855 with quests and at -695 without.
        y -= Pitch;
        settings = widgets.Button(card, "Settings", "Settings", ScreenWidgets.Top, new Vec2(left, y), new Vec2(half, ButtonHeight), primary: false, navigator.OpenSettings);
        quit = widgets.Button(card, "Quit", "Quit", ScreenWidgets.Top, new Vec2(right, y), new Vec2(half, ButtonHeight), primary: false, navigator.Quit);

        // The news carousel fills the band under the card.
        NewsCarousel.Build(page, widgets, glyphs, new Vec2(0.5f, 0f), new Vec2(0f, 112f));
        return display;
    }

    private static UIDisplay BuildPause(RectTransform menus, ScreenWidgets widgets, ScreenNavigator navigator, out Button resume, out Button settings, out Button menu)
    {
        var card = Card(menus, widgets, "Pause Panel", 830f, "Paused", out var display);
        // The buttons are measured down from the card's top. Menu ends at -750 on a card of 830,
        // so a further button needs a taller card.
        resume = widgets.Button(card, "Resume", "Resume", ScreenWidgets.Top, new Vec2(0f, -300f), new Vec2(WideButton, PrimaryHeight), primary: true, navigator.Resume);
        // The same navigator method serves the main menu's Settings button, so both ways in lead
        // to the one settings panel.
        settings = widgets.Button(card, "Settings", "Settings", ScreenWidgets.Top, new Vec2(0f, -500f), new Vec2(WideButton, ButtonHeight), primary: false, navigator.OpenSettings);
        menu = widgets.Button(card, "Menu", "Menu", ScreenWidgets.Top, new Vec2(0f, -680f), new Vec2(WideButton, ButtonHeight), primary: false, navigator.ExitToMenu);
        return display;
    }

    private static UIDisplay BuildSettings(RectTransform menus, ScreenWidgets widgets, ScreenNavigator navigator, AudioMixer mixer, out Button done, out Slider music, out Slider effects, out PlayerNameField playerName)
    {
        // The volumes, then the live-operation settings' rows (notifications, statistics, privacy), the interface scale,
        // the player's name, the way to the accessibility page, then Done.
        var card = Card(menus, widgets, "Settings Panel", 1790f, "Settings", out var display);
        // The last name is the mixer parameter the slider drives. It must match the mixer's own
        // name for it, while the title only labels the row and names its objects.
        music = VolumeRow(card, widgets, mixer, "Music", "MusicVolume", -250f);
        effects = VolumeRow(card, widgets, mixer, "Effects", "EffectsVolume", -480f);
        // The space between the effects row and this one is left free on purpose: Install adds the
        // live-operation rows and the interface scale there after this method returns.
        playerName = PlayerNameField.Build(card, widgets, -1300f);
        widgets.Button(card, "Accessibility", "Accessibility", ScreenWidgets.Top, new Vec2(0f, -1450f), new Vec2(WideButton, 120f), primary: false, navigator.OpenAccessibility);
        // Done ends at -1710 on a card of 1790. The rows hang from the top at fixed offsets, so
        // adding one means moving those under it and raising the height.
        done = widgets.Button(card, "Done", "Done", ScreenWidgets.Top, new Vec2(0f, -1630f), new Vec2(WideButton, PrimaryHeight), primary: true, navigator.CloseSettings);
        return display;
    }

    private static Slider VolumeRow(RectTransform card, ScreenWidgets widgets, AudioMixer mixer, string title, string parameter, float y)
    {
        ScreenWidgets.Label(card, title + " Label", title, ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, y), new Vec2(WideButton, 80f), ScreenStyle.Light, alignment: TextAnchor.MiddleLeft);
        // The slider is centred 105 under its title, so the music row covers -250 and -355, and
        // the effects title at -480 still has room above it.
        var slider = widgets.Slider(card, title + " Volume", ScreenWidgets.Top, new Vec2(0f, y - 105f), WideButton);
        var volume = slider.SceneObject.AddComponent<VolumeSlider>();
        volume.mixer = mixer;
        volume.parameter = parameter;
        return slider;
    }

    /// <summary>
    /// Builds the card with empty or starting texts; WinRewards and WinCelebration receive the
    /// labels and images at the end. A null reward, as in a scene without quests, is passed on as
    /// it is.
    /// </summary>
    private static UIDisplay BuildWin(RectTransform menus, ScreenWidgets widgets, QuestGlyphs glyphs, EndLevelScreens endScreens, ScreenNavigator navigator, LevelStarRule rule, LevelWinReward? reward, out Button next, out Button retry, out Button menu)
    {
        var card = Card(menus, widgets, "Win Screen", 1170f, "Level cleared!", out var display);
        // The heading is the first label Card adds, so index 0 finds it; only this card recolours
        // it.
        card.SceneObject.GetComponentsInChildren<TextLabel>()[0].Color = ScreenStyle.Accent;
        var level = ScreenWidgets.Label(card, "Level", "Level: 1", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -205f), new Vec2(WideButton, 80f), ScreenStyle.Light);
        level.SceneObject.AddComponent<LevelDisplay>();

        var stars = new Image[LevelStarRule.MaxStars];
        // The term (i - 1) * 180 centres a row of three: -180, 0 and 180, with 30 between stars of
        // 150. Another number of stars would need another offset.
        for (var i = 0; i < stars.Length; i++)
        {
            var star = ScreenWidgets.Rect(card, "Star " + (i + 1), ScreenWidgets.Top, new Vec2((i - 1) * 180f, -345f), new Vec2(150f, 150f));
            stars[i] = star.SceneObject.AddComponent<Image>();
            stars[i].Sprite = glyphs.StarGlyph;
            stars[i].Color = ScreenStyle.Accent;
            stars[i].RaycastTarget = false;
        }

        var starsText = ScreenWidgets.Label(card, "Stars", "", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -455f), new Vec2(WideButton, 56f), ScreenStyle.Light, bold: true);
        var ruleText = ScreenWidgets.Label(card, "Star Rule", "", 34f, ScreenWidgets.Top, new Vec2(0f, -535f), new Vec2(CardWidth - 80f, 100f), ScreenStyle.Muted);

        // Centres the two figures at -200 and 200. At 360 wide they span -380 to -20 and 20 to
        // 380, inside the card's half width of 420.
        const float Column = 200f;
        ScreenWidgets.Label(card, "Accuracy Caption", "Accuracy", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(-Column, -630f), new Vec2(360f, 56f), ScreenStyle.Muted);
        var accuracy = ScreenWidgets.Label(card, "Accuracy", "0%", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(-Column, -715f), new Vec2(360f, 110f), ScreenStyle.Light, bold: true);
        accuracy.SceneObject.AddComponent<AccuracyDisplay>();
        accuracy.SceneObject.AddComponent<TextPop>();
        ScreenWidgets.Label(card, "Shells Caption", "Shells earned", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(Column, -630f), new Vec2(360f, 56f), ScreenStyle.Muted);
        // The icon and its number share the right column: the icon spans 30 to 110 and the
        // left-aligned text starts at 125.
        var shellIcon = ScreenWidgets.Rect(card, "Shell", ScreenWidgets.Top, new Vec2(Column - 130f, -715f), new Vec2(80f, 80f)).SceneObject.AddComponent<Image>();
        shellIcon.Sprite = glyphs.Shell;
        shellIcon.Color = ScreenStyle.Accent;
        shellIcon.RaycastTarget = false;
        var shells = ScreenWidgets.Label(card, "Shells", "+0", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(Column + 50f, -715f), new Vec2(250f, 110f), ScreenStyle.Accent, bold: true, alignment: TextAnchor.MiddleLeft);
        shells.Wrap = false;

        // Continue and Retry go to the end screens, which lead on with the levels, whereas Menu
        // goes to the navigator.
        next = widgets.Button(card, "Continue", "Continue", ScreenWidgets.Top, new Vec2(0f, -880f), new Vec2(WideButton, PrimaryHeight), primary: true, endScreens.ContinueGame);
        var half = (WideButton - 30f) / 2f;
        retry = widgets.Button(card, "Retry", "Retry", ScreenWidgets.Top, new Vec2(-(half / 2f) - 15f, -1070f), new Vec2(half, ButtonHeight), primary: false, endScreens.RetryLevel);
        menu = widgets.Button(card, "Menu", "Menu", ScreenWidgets.Top, new Vec2((half / 2f) + 15f, -1070f), new Vec2(half, ButtonHeight), primary: false, navigator.ExitToMenu);

        // Last, so the confetti flies over the card; it starts at the stars.
        var burst = ScreenWidgets.Rect(card, "Confetti", ScreenWidgets.Top, new Vec2(0f, -345f), Vec2.Zero);
        // The array's size comes from WinCelebration.Pieces, so the number of pieces is changed
        // there and not here.
        var confetti = new Image[WinCelebration.Pieces];
        for (var i = 0; i < confetti.Length; i++)
        {
            // Every third piece is a square of 18 and the others are strips of 26 by 14, which
            // gives the burst some variety. All start hidden at its centre.
            var piece = ScreenWidgets.Rect(burst, "Piece " + i, ScreenWidgets.Middle, Vec2.Zero, i % 3 == 0 ? new Vec2(18f, 18f) : new Vec2(26f, 14f), active: false);
            confetti[i] = widgets.Box(piece, ScreenStyle.Accent);
            confetti[i].PixelsPerUnitMultiplier = 0.2f;
        }

        // Both components sit on the card's object. The rewards hold the celebration as well, so
        // the two must be made in this order.
        var celebration = card.SceneObject.AddComponent<WinCelebration>();
        celebration.stars = stars;
        celebration.confetti = confetti;
        var rewards = card.SceneObject.AddComponent<WinRewards>();
        rewards.rule = rule;
        rewards.reward = reward;
        rewards.ruleText = ruleText;
        rewards.starsText = starsText;
        rewards.shellsText = shells;
        rewards.celebration = celebration;
        return display;
    }

    /// <summary>
    /// Builds the card for a lost level. The record is only read through GotThroughDisplay here;
    /// Install owns the object it lives on.
    /// </summary>
    private static UIDisplay BuildLose(RectTransform menus, ScreenWidgets widgets, QuestGlyphs glyphs, EndLevelScreens endScreens, ScreenNavigator navigator, GotThroughRecord record, out Button retry, out Button menu)
    {
        var card = Card(menus, widgets, "Lose Screen", 1010f, "Out of hearts", out var display);
        var level = ScreenWidgets.Label(card, "Level", "Level: 1", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -205f), new Vec2(WideButton, 80f), ScreenStyle.Light);
        level.SceneObject.AddComponent<LevelDisplay>();
        // Starts with the text for an empty record, which fits the rows below, since they start
        // hidden too.
        var caption = ScreenWidgets.Label(card, "Hint", GotThroughDisplay.NothingRecorded, ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -300f), new Vec2(WideButton, 60f), ScreenStyle.Muted);
        // Three rows are made in advance and shown as needed. They sit at -380, -456 and -532, so
        // the last ends at -568, above the Retry button's top at -640; a fourth would end at -644
        // and touch it.
        var lines = new GotThroughDisplay.Line[3];
        for (var i = 0; i < lines.Length; i++)
        {
            var row = ScreenWidgets.Rect(card, "Got Through " + (i + 1), ScreenWidgets.Top, new Vec2(0f, -380f - (i * 76f)), new Vec2(CardWidth - 100f, 72f), active: false);
            var icon = ScreenWidgets.Rect(row, "Icon", new Vec2(0f, 0.5f), new Vec2(36f, 0f), new Vec2(64f, 64f)).SceneObject.AddComponent<Image>();
            icon.RaycastTarget = false;
            // The text hangs from the row's left edge: its centre at 90 + 320 = 410 and its width
            // of 640 make it span 90 to 730 of the row's 740. The icon before it ends at 68.
            var text = ScreenWidgets.Label(row, "Text", "", ScreenStyle.SmallText, new Vec2(0f, 0.5f), new Vec2(90f + ((CardWidth - 200f) / 2f), 0f), new Vec2(CardWidth - 200f, 64f), ScreenStyle.Light, alignment: TextAnchor.MiddleLeft);
            text.Wrap = false;
            lines[i] = new GotThroughDisplay.Line(row.SceneObject, icon, text);
        }

        var got = card.SceneObject.AddComponent<GotThroughDisplay>();
        got.record = record;
        got.caption = caption;
        got.lines = lines;
        // Passes the lookup itself and not finished icons, so the display can pick a sprite when
        // it fills a row.
        got.iconFor = glyphs.For;

        // Another go comes first: it is what a player who just lost most often wants.
        retry = widgets.Button(card, "Retry", "Retry", ScreenWidgets.Top, new Vec2(0f, -720f), new Vec2(WideButton, PrimaryHeight), primary: true, endScreens.RetryLevel);
        menu = widgets.Button(card, "Menu", "Menu", ScreenWidgets.Top, new Vec2(0f, -910f), new Vec2(WideButton, ButtonHeight), primary: false, navigator.ExitToMenu);
        return display;
    }

    /// <summary>A centred rounded card with a heading, opening and closing with a pop; closed until opened.</summary>
    internal static RectTransform Card(RectTransform menus, ScreenWidgets widgets, string name, float height, string heading, out UIDisplay display)
    {
        // The card is centred, so a greater height grows it both up and down, while its content
        // keeps its distance from the top edge.
        var card = ScreenWidgets.Rect(menus, name, ScreenWidgets.Middle, Vec2.Zero, new Vec2(CardWidth, height));
        // The panel catches touches itself, so a press between the buttons does not reach what
        // lies under the card.
        widgets.Box(card, ScreenStyle.Panel, raycastTarget: true);
        // Must stay the first label on the card: the win screen and the endless results find the
        // heading by taking label 0.
        ScreenWidgets.Label(card, "Heading", heading, ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -110f), new Vec2(CardWidth - 60f, 120f), ScreenStyle.Light, bold: true);
        display = PanelTweens.Pop(card.SceneObject);
        return card;
    }
}
