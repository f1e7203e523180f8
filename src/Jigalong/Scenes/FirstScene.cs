/*
 * Assembles the objects the opening scene consists of. Build fills in the run context, hangs the
 * loader, audio, notification, photo and UI components on one root object, and hands them to a
 * GameManager that is added to that root last. The dialogs are passed as work to AfterFirstFrame,
 * so the dialog fields of CommonUiManager stay unset until BuildDialogs has run. The components
 * that take a clock here share one instance.
 */
using DefaultNamespace;
using Game.Common;
using Game.Configs;
using Game.Core;
using Game.Dialogs;
using Game.Menu;
using Jigalong.Platform.Core;
using Jigalong.Platform.Services;

namespace Game.Scenes;

/// <summary>The scene the application opens: the singleton and what it holds.</summary>
public static class FirstScene
{
    public const string Name = "Main";

    public static void Build(Engine engine, GameSettings settings)
    {
        // Filled in before any component is made. The screen size is a function, so a reader gets
        // the size at the time of asking, even after a resize.
        var run = RunContext.Of(engine);
        run.persistentData = engine.DataFolder;
        run.screenSize = () => (engine.ScreenWidth, engine.ScreenHeight);

        var font = GameFont.Load(engine);

        var root = engine.CreateObject("GameManager");
        var loader = root.AddComponent<XmlLoader>();

        // The scene id is looked up on each call, because the manager is created only at the end
        // of this method; until an instance exists the answer is 0.
        var audioConfig = new AudioConfig(engine.Preferences, engine.Random, () => GameManager.Instance?.config.currentSceneId ?? 0);
        // Fill also returns the handles of what it loads, and they stay with the root object.
        root.AddComponent(new HandleOwner([.. AudioContent.Fill(audioConfig, engine.Assets, engine.Audio)]));
        var music = root.AddComponent(new MusicManager { config = audioConfig, audioSource = engine.Audio.Music });
        var sounds = root.AddComponent(new SoundsVibroManager { config = audioConfig, audioSource = engine.Audio.Effects });

        // Settings may supply a clock, which then drives the notifications, the child guard dialog
        // and the manager alike.
        var clock = settings.Clock ?? SystemClock.Instance;
        var notifications = settings.MakeNotificationService(engine, clock);
        var android = root.AddComponent(new NotificationAndroid { service = notifications, clock = clock });
        // Kept for the other mobile platform; the manager never selects it, so it stays switched off.
        var ios = root.AddComponent(new NotificationIos { service = notifications, clock = clock });
        ios.Enabled = false;
        // Both platform components hold the same service, so ownership is given once, here; a
        // service that is not disposable leaves ownedService null.
        var notificationsManager = root.AddComponent(new NotificationsManager
        {
            notificationAndroid = android,
            notificationIos = ios,
            ownedService = notifications as IDisposable,
        });
        var reviewRequester = root.AddComponent<ReviewRequester>();
        var dialogCanvas = DialogCanvas.Build(engine, root);
        var uiManager = root.AddComponent(new CommonUiManager { canvas = dialogCanvas });
        // The dialogs paint their art when built, most of the start-up time; none shows under the splash.
        root.AddComponent(new AfterFirstFrame { work = () => BuildDialogs(engine, uiManager, dialogCanvas, clock) });
        root.AddComponent<NativeBackController>();
        // Added before the library exists, so the two are linked a few lines below.
        var photoRefresh = root.AddComponent<Game.Struct.Photos.MenuPhotoRefresh>();
        var photos = root.AddComponent(new Game.Struct.Photos.PhotoLibrary
        {
            isCatalogueReady = () => GameManager.IsCatalogueReady,
            catalogue = () => GameManager.Instance?.itemsData,
        });
        photoRefresh.library = photos;
        root.AddComponent(new Game.Struct.Photos.PhotoDrop { library = photos });
        var manager = new GameManager
        {
            xmlLoader = loader,
            splashScreen = SplashScreenBuilder.Build(engine, root, font),
            configFactory = e => settings.MakeConfig(e),
            musicManager = music,
            soundVibroManager = sounds,
            notificationsManager = notificationsManager,
            reviewRequester = reviewRequester,
            clock = clock,
            photoSource = photos,
        };
        // The overlay is built while the manager is still detached, so whatever it sets is in
        // place when the manager joins the root.
        TutorialOverlay.BuildFor(manager, engine, root);
        root.AddComponent(manager);
    }

    /// <summary>
    /// Four builders return a dialog that is stored here; the other five receive uiManager itself.
    /// </summary>
    private static void BuildDialogs(Engine engine, CommonUiManager uiManager, Jigalong.Platform.UI.Canvas dialogCanvas, IClock clock)
    {
        uiManager.modeSelectionDialog = ModeSelectionDialogBuilder.Build(engine, dialogCanvas);
        uiManager.continueDialog = ContinueDialogBuilder.Build(engine, dialogCanvas);
        uiManager.areYouSureDialog = AreYouSureDialogBuilder.Build(engine, dialogCanvas);
        ChildGuardDialogBuilder.Build(engine, uiManager, clock);
        ClearDataDialogBuilder.Build(engine, uiManager);
        SettingsDialogBuilder.Build(engine, uiManager);
        RateUsDialogBuilder.Build(engine, uiManager);
        QuitDialogBuilder.Build(engine, uiManager);
        uiManager.finishDialog = FinishDialogBuilder.Build(engine, dialogCanvas);
    }
}
