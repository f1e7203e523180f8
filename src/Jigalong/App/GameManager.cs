using DefaultNamespace;
using Game.Common;
using Game.Core;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Scenes;

namespace Game;

/// <summary>The application singleton, reached as <see cref="Instance"/> from every scene.</summary>
public sealed class GameManager : GameManagerWithData<Categories>, ICatalogueHost
{
    public static GameManager? Instance
    {
        get => RunContext.Current.Get<GameManager>();
        private set => RunContext.Current.Set(value);
    }

    public XmlLoader? xmlLoader;

    /// <summary>The store's own review flow; nothing starts it (see <see cref="TryShowInAppReview"/>).</summary>
    public ReviewRequester? reviewRequester;

    /// <summary>The tutorial overlay's object; destroyed at start-up when the tutorial was completed before.</summary>
    public Jigalong.Platform.Core.SceneObject? tutorial;

    /// <summary>What plays the tutorial on <see cref="tutorial"/>; dropped with it.</summary>
    public ITutorial? tutorialPlayer;

    public bool isTutorialCompleted;

    /// <summary>The family's photos as a gallery category; none until something provides them.</summary>
    public IPhotoCategorySource? photoSource;

    public event Action? onDataDeserialized;

    public event Action? onTagsDeserialized;

    private CatalogueReading? _reading;

    /// <summary>Whether the catalogue and the saved progress are complete (the menu reads them only then).</summary>
    public static bool IsCatalogueReady => GameSessionData.wasTagsDeserialised && GameSessionData.wasDataDeserialised;

    Categories? ICatalogueHost.ItemsData
    {
        get => itemsData;
        set => itemsData = value;
    }

    /// <summary>
    /// Whether the rating prompt is due: a rating page is configured (a game with no store page asks nothing),
    /// at least one started picture, and the record's date reached.
    /// </summary>
    public bool CanShowInAppReview() =>
        config.appData.HasRatingPage && RateUsUtils.CanShowRateUs(itemsData is { IsLoaded: true } items ? items.GetStartedItemsCount() : 0, config.SessionId);

    /// <summary>
    /// The store's in-app review instead of the prompt, when the prompt would be due; a success counts as a
    /// rating. Nothing calls it: the game shows its own prompt.
    /// </summary>
    public void TryShowInAppReview(Action? onSuccess, Action? onFailed, Action? onCantShow)
    {
        if (CanShowInAppReview() && reviewRequester != null)
            reviewRequester.Request(() =>
            {
                RateUsUtils.UpdateQuotaDate(false);
                onSuccess?.Invoke();
            }, onFailed);
        else onCantShow?.Invoke();
    }

    public override void LoadMenuScene() => Engine.Scenes.Load(MenuSceneName, LoadSceneMode.Additive);

    public override void LoadSavedData() => itemsData?.LoadSavedData();

    public override void LoadLocalItemsData()
    {
        _reading ??= new CatalogueReading(this,
            new CatalogueDocuments(Engine.DataFolder, Engine.Resources.LoadText, Engine.Log, config.UseTestStruct),
            new SavedDataFile(Engine.DataFolder, Engine.Log), Engine.Log);
        StartTask(_reading.DeserializationTags());
        StartTask(_reading.DeserializationData());
    }

    void ICatalogueHost.RaiseTagsDeserialized() => onTagsDeserialized?.Invoke();

    void ICatalogueHost.RaiseDataDeserialized() => onDataDeserialized?.Invoke();

    protected override void OnCreated()
    {
        if (!SetInstance()) return;
        base.OnCreated();
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        RequestNotif(null);
        SetGameSettings();
        InitManagers();
        LoadXmlDataOrFirstScene();
        config.IncrementSessionId();
        if (Engine.Preferences.HasKey(CommonStrings.TutorialCompleted))
        {
            isTutorialCompleted = true;
            tutorial?.Destroy();
            tutorial = null;
            tutorialPlayer = null;
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private bool SetInstance()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Owner.Destroy();
            return false;
        }
        Instance = this;
        Engine.MarkSurvivor(Owner);
        return true;
    }

    private void LoadXmlDataOrFirstScene()
    {
        if (xmlLoader != null)
        {
            xmlLoader.host = this;
            xmlLoader.StartTask(xmlLoader.LoadXmlDataCo());
        }
        else Engine.Log.Error("GameManager has no XmlLoader; the catalogue stays empty.");
        LoadMenuScene();
    }
}
