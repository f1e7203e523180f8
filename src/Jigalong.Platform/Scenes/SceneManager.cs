using Jigalong.Platform.Core;

namespace Jigalong.Platform.Scenes;

/// <summary>
/// Scenes are registered by name as builders of their content. A load requested during a frame is
/// applied in phase 2 of the next frame, so the requesting code finishes its frame undisturbed.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<(string Name, LoadSceneMode Mode)> _requests = new();
    private Scene? _building;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Survivors = new Scene(Scene.SurvivorsName) { IsLoaded = true };
    }

    /// <summary>Raised when the active scene changes: (previous, new). Runs inside phase 2.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Raised after a scene's content was built. Runs inside phase 2.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public Scene? ActiveScene { get; private set; }

    public Scene Survivors { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public bool HasPendingLoad => _requests.Count > 0;

    /// <summary>Where <see cref="Engine.CreateObject"/> puts new roots: the scene being built, else the active one.</summary>
    internal Scene TargetScene => _building ?? ActiveScene ?? EnsureDefaultScene();

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Whether a scene of this name is loaded now (a requested load counts once applied).</summary>
    public bool IsLoaded(string name) => _loaded.Any(s => s.Name == name);

    public Scene? GetLoaded(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        _requests.Enqueue((name, mode));
    }

    public void SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene) || scene == ActiveScene) return;
        var previous = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>Moves a root object (and its subtree) into the survivors scene.</summary>
    public void MarkSurvivor(SceneObject obj)
    {
        var root = obj.Root;
        if (root.Scene == Survivors) return;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(Survivors);
        Survivors.AddRoot(root);
    }

    /// <summary>Phase 2: applies the loads requested before this frame, in request order.</summary>
    internal void ApplyRequests()
    {
        var count = _requests.Count;
        for (var i = 0; i < count; i++)
        {
            var (name, mode) = _requests.Dequeue();
            LoadNow(name, mode);
        }
    }

    /// <summary>Builds a scene at once; used before the first frame and by phase 2.</summary>
    internal void LoadNow(string name, LoadSceneMode mode)
    {
        var previous = ActiveScene;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray())
            {
                foreach (var root in s.Roots.ToArray()) _engine.Destroy(root);
                s.IsLoaded = false;
            }
            _loaded.Clear();
            _engine.FlushDestroyed();
            ActiveScene = null;
        }
        var scene = new Scene(name) { IsLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene == null) ActiveScene = scene;
        var outer = _building;
        _building = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally
        {
            _building = outer;
        }
        SceneLoaded?.Invoke(scene, mode);
        if (ActiveScene != previous) ActiveSceneChanged?.Invoke(previous, ActiveScene!);
    }

    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return Survivors;
    }

    private Scene EnsureDefaultScene()
    {
        var scene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(scene);
        ActiveScene = scene;
        return scene;
    }
}
