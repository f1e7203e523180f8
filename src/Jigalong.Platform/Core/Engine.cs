using System.Diagnostics;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Backends;
using Jigalong.Platform.Input;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Desktop;
using Jigalong.Platform.Storage;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.Tweens;

namespace Jigalong.Platform.Core;

/// <summary>
/// The engine: owns the objects, the clock, the scenes, tasks and tweens, and runs the frame.
/// One <see cref="RunFrame"/> is one frame, in the fixed order documented there.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<Component> _components = new();
    // Components by the type asked for, rebuilt when the list changes: hit tests ask several times a frame.
    private readonly Dictionary<Type, (int Version, System.Collections.IList List)> _byType = new();
    private int _componentsVersion;
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly FrameRenderer _renderer;
    private long _nextOrder;
    // Set from a signal's thread too; the frame loop reads it.
    private volatile bool _quitRequested;
    private volatile string? _quitReason;
    private readonly DataFolderLock? _folderLock;
    private volatile bool _bringForward;
    private readonly WindowMemory _windowMemory;
    private int _redrawFrames = 2;
    private readonly Dictionary<Type, object> _runStates = new();
    // Per flow of control, not per process: tests run several games side by side, each on its own flow.
    private static readonly AsyncLocal<Engine?> CurrentEngine = new();

    public Engine(IBackend backend, EngineOptions? options = null, EngineLog? log = null)
    {
        options ??= new EngineOptions();
        Backend = backend;
        Log = log ?? new EngineLog();
        Log.Clock = () => Time.Now;
        var dataDir = options.DataDir
                      ?? (backend.IsHeadless
                          ? Path.Combine(Path.GetTempPath(), "jigalong-" + Guid.NewGuid().ToString("N"))
                          : DataFolder.DefaultPath());
        DataFolder = new DataFolder(dataDir);
        // A fresh temporary folder is this engine's alone; any other may be another game's.
        var shared = options.DataDir != null || !backend.IsHeadless;
        // Before anything is read or written: a second game on the folder stops here, touching nothing.
        if (shared) _folderLock = LockDataFolder();
        try
        {
            if (options.LogToFile && shared) Log.OpenFile(DataFolder.FullPath(EngineOptions.LogFileName));
            // Only under the lock: without it another game's write may be in flight.
            if (_folderLock != null) RemoveLeftoverTemporaryFiles();
            Preferences = new PreferenceStore(DataFolder, Log);
            var assetRoot = options.AssetRoot ?? EngineOptions.DefaultAssetRoot;
            Assets = new AssetStore(assetRoot, Log) { WaitForReadsInPump = backend.IsHeadless };
            Resources = new TextResources(assetRoot, Log);
            Localization = Localization.FromAssets(Assets, Log, options.Language ?? SystemLanguage.Detect());
            Device = new DeviceInfo(() => (Backend.ScreenWidth, Backend.ScreenHeight), Localization.Language);
            Urls = new UrlOpener(Log);
            SessionBus = options.SessionBusAddress is { } bus ? new SessionBus(bus)
                : backend.IsHeadless ? null : SessionBus.FromEnvironment();
            ScreenSaver = new ScreenSaverInhibitor(SessionBus, Log);
            Random = options.Seed is { } seed ? new SharedRandom(seed) : new SharedRandom();
            Scenes = new SceneManager(this);
            Tasks = new TaskRunner(this);
            Tweens = new TweenRunner(() => Time.Now, Log);
            _renderer = new FrameRenderer(this);
            Backend.Initialize(Log);
            _windowMemory = new WindowMemory(Backend, Preferences);
            _windowMemory.Restore();
            Audio = Backend.CreateAudio(Log);
            MakeCurrent();
        }
        catch
        {
            Log.CloseFile();
            _folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>The folder's lock; <see cref="DataFolderInUseException"/> when another game holds it.</summary>
    private DataFolderLock? LockDataFolder()
    {
        try
        {
            return DataFolderLock.Acquire(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or odd folder: the game still plays, as it did before there was a lock.
            Log.Warning($"Cannot lock the data folder {DataFolder.Root}: {e.Message}; playing on without the lock.");
            return null;
        }
    }

    private void RemoveLeftoverTemporaryFiles()
    {
        var removed = DataFolder.RemoveLeftoverTemporaryFiles(Log.Warning);
        if (removed.Count > 0) Log.Info($"Removed {removed.Count} left-over temporary file(s) of unfinished writes: {string.Join(", ", removed)}.");
    }

    public IBackend Backend { get; }

    public EngineLog Log { get; }

    /// <summary>Music and effects; silent without a sound device, with the same lengths and timings.</summary>
    public IAudioDevice Audio { get; }

    public GameTime Time { get; } = new();

    public PointerState Pointer { get; } = new();

    public SceneManager Scenes { get; }

    public DataFolder DataFolder { get; }

    public PreferenceStore Preferences { get; }

    public AssetStore Assets { get; }

    /// <summary>Text resources built into the game (catalogue documents and such).</summary>
    public TextResources Resources { get; }

    /// <summary>Term lookup in the system language.</summary>
    public Localization Localization { get; }

    public DeviceInfo Device { get; }

    /// <summary>Opens web pages in the browser.</summary>
    public UrlOpener Urls { get; }

    /// <summary>The desktop's session bus; null headless unless the options name one.</summary>
    public SessionBus? SessionBus { get; }

    /// <summary>Holds the screen saver off while <see cref="DeviceInfo.KeepScreenAwake"/> is set and the game is not paused.</summary>
    public ScreenSaverInhibitor ScreenSaver { get; }

    /// <summary>The one shared uniform random generator.</summary>
    public SharedRandom Random { get; }

    public TaskRunner Tasks { get; }

    public TweenRunner Tweens { get; }

    /// <summary>The phase running now (<see cref="FramePhase.Idle"/> between frames).</summary>
    public FramePhase Phase { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>What the last frame cost, split into its drawing and everything else (for benchmarks).</summary>
    public FrameCost LastFrameCost { get; private set; }

    public bool IsTornDown { get; private set; }

    public Color ClearColor
    {
        get => _renderer.ClearColor;
        set => _renderer.ClearColor = value;
    }

    /// <summary>The font of labels that have none of their own (the game's font, set once at start-up).</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>
    /// The engine whose game runs here: the one running a frame, else the one last made or run on this flow of
    /// control. The game's static facades read their run's state through it.
    /// </summary>
    public static Engine? Current => CurrentEngine.Value;

    /// <summary>Makes this the <see cref="Current"/> engine of the calling flow (a test that drives two games switches with it).</summary>
    public void MakeCurrent()
    {
        if (CurrentEngine.Value != this) CurrentEngine.Value = this;
    }

    /// <summary>The game's state of this run of type <typeparamref name="T"/>: one object per engine, made on first use.</summary>
    public T RunState<T>(Func<Engine, T> create) where T : class
    {
        if (_runStates.TryGetValue(typeof(T), out var state)) return (T)state;
        var made = create(this);
        _runStates[typeof(T)] = made;
        return made;
    }

    public int ScreenWidth => Backend.ScreenWidth;

    public int ScreenHeight => Backend.ScreenHeight;

    /// <summary>Creates an object under a parent, or as a root of the scene being built (else the active scene).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.Scene ?? Scenes.TargetScene);
        if (parent != null) obj.SetParent(parent);
        else obj.Scene.AddRoot(obj);
        return obj;
    }

    public SceneObject Instantiate(Template template, SceneObject? parent = null) => template.Instantiate(this, parent);

    /// <summary>Marks the object's tree destroyed at once (no hook but the final ones reaches it) and flushes it at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        _pendingDestroy.Add(obj);
        if (Phase == FramePhase.Idle && !_inFrame) FlushDestroyed();
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        var wasEnabled = component.State == ComponentState.Enabled;
        component.State = ComponentState.Destroying;
        Tasks.StopAll(component);
        if (wasEnabled) Call(component, "OnDisabled", component.InvokeDisabled);
        Call(component, "OnDestroyed", component.InvokeDestroyed);
        component.State = ComponentState.Destroyed;
        component.Owner.RemoveComponent(component);
        if (_components.Remove(component)) _componentsVersion++;
        Tweens.DropGoneTargets();
    }

    /// <summary>Draws one camera into its render target now.</summary>
    public void RenderCamera(Camera camera) => _renderer.RenderCamera(camera);

    /// <summary>Draws one camera into its render target now if what it sees changed since its last render there.</summary>
    public bool RenderCameraIfChanged(Camera camera) => _renderer.RenderCamera(camera, onlyIfChanged: true);

    /// <summary>The frame's cached layer: what is at rest is drawn once into it and composited each frame.</summary>
    public Rendering.Layers.CachedLayer Layer => _renderer.Layer;

    /// <summary>Draws something over the world and the UI every frame (phase 8), in the order added.</summary>
    public void AddOverlay(IOverlayDrawer overlay) => _renderer.AddOverlay(overlay);

    public void RemoveOverlay(IOverlayDrawer overlay) => _renderer.RemoveOverlay(overlay);

    /// <summary>Keeps an object (its root and everything under it) alive across scene loads.</summary>
    public void MarkSurvivor(SceneObject obj) => Scenes.MarkSurvivor(obj);

    public SceneObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public IEnumerable<SceneObject> FindAllWithTag(string tag) => AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    public T? FindObjectOfType<T>() where T : class => FindObjectsOfType<T>().FirstOrDefault();

    /// <summary>Components of this type on active objects, in creation order.</summary>
    public IEnumerable<T> FindObjectsOfType<T>() where T : class =>
        OfType<T>().Where(c => c is Component { IsDestroyed: false, Owner.ActiveInHierarchy: true });

    private List<T> OfType<T>() where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var cached) && cached.Version == _componentsVersion) return (List<T>)cached.List;
        var list = _components.OfType<T>().ToList();
        _byType[typeof(T)] = (_componentsVersion, list);
        return list;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in Scenes.AllScenes())
        foreach (var root in scene.Roots.ToArray())
        foreach (var o in Walk(root))
            yield return o;
    }

    /// <summary>Asks for at least one more drawn frame (the window may otherwise sleep until input).</summary>
    public void RequestRedraw(int frames = 1) => _redrawFrames = Math.Max(_redrawFrames, frames);

    /// <summary>Ends <see cref="Run"/> after this frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>
    /// Ends <see cref="Run"/> as closing the window does, from any thread (a signal's): the loop wakes if it
    /// rests, and the pause and the save run on the main thread.
    /// </summary>
    public void QuitFromAnyThread(string reason)
    {
        _quitReason = reason;
        _quitRequested = true;
        Backend.Wake();
    }

    public bool QuitRequested => _quitRequested;

    /// <summary>Asks for the window to come forward at the start of the next frame. Safe from any thread.</summary>
    public void BringWindowForward()
    {
        _bringForward = true;
        // A paused game sleeps until input, and a click on a notification is no input of the window's.
        Backend.Wake();
    }

    private bool _inFrame;

    /// <summary>
    /// One frame. The order matters: tasks and tweens see the updates of the same frame, drawing
    /// sees everything, and end-of-frame waits see what was drawn.
    /// </summary>
    public void RunFrame()
    {
        if (IsTornDown) throw new ObjectDisposedException(nameof(Engine));
        MakeCurrent();
        _inFrame = true;
        var started = Stopwatch.GetTimestamp();
        long drawStarted = started, drawEnded = started;
        try
        {
            Backend.PollEvents();
            if (_bringForward)
            {
                _bringForward = false;
                Backend.BringToFront();
            }

            // 1. Time first, so every later phase of this frame reads the same clock.
            Phase = FramePhase.AdvanceTime;
            Time.Advance(Backend.NextFrameDelta());
            _windowMemory.Track(Time.Now);
            Audio.Update(Time.Delta);

            // 2. Scene loads asked for last frame: the requester finished its frame undisturbed.
            Phase = FramePhase.ApplySceneLoads;
            var quiet = !Scenes.HasPendingLoad;
            Scenes.ApplyRequests();

            // 3. Pause/resume before input and updates, so a paused game saves before anything moves.
            Phase = FramePhase.PauseResume;
            var pause = Backend.TakePauseChange();
            if (pause.HasValue && pause.Value != IsPaused)
            {
                DeliverPause(pause.Value);
                quiet = false;
            }
            // Right after the pause, so a game in the background lets the screen sleep from this frame on.
            HoldScreenAwake();

            // 4. Input read once, so every component of this frame sees the same pointer; a press and release
            //    that arrived together are shown one frame each, so neither is lost.
            Phase = FramePhase.SampleInput;
            var before = (Pointer.Position, Pointer.Held);
            Backend.CollectInput(_input);
            Pointer.Apply(_input);
            quiet &= !Pointer.Down && !Pointer.Up && !Pointer.BackPressed && before == (Pointer.Position, Pointer.Held);
            var size = (ScreenWidth, ScreenHeight);
            quiet &= size == _lastSize;
            _lastSize = size;

            // 5. First-frame calls of newly enabled components, then per-frame calls, in creation order.
            Phase = FramePhase.Update;
            RunUpdates();

            // 6. Finished asset loads land first, then tasks waiting for a frame, seconds, a condition or a load
            //    resume and see this frame's updates.
            Phase = FramePhase.ResumeTasks;
            Assets.Pump();
            Tasks.ResumeFrameWaits();

            // 7. Tweens after tasks, so a tween a task started this frame begins from the value set now.
            Phase = FramePhase.AdvanceTweens;
            quiet &= !Tweens.HasActive && Tasks.LastStepFrame != Time.Frame;
            Tweens.Advance();

            // 8. Draw: world cameras, then the UI, then overlays; a volume's blur covers what lies below its sharp canvases.
            Phase = FramePhase.Draw;
            // Decided before drawing: the window waits for input while it presents, so a redraw asked for
            // during this frame must be known by then.
            Backend.SetIdleWaiting(IsIdle);
            quiet &= _redrawFrames == 0 && !IsBusy;
            var rest = RestSeconds();
            var wasQuiet = _lastFrameQuiet;
            _lastFrameQuiet = quiet;
            if (_redrawFrames > 0) _redrawFrames--;
            drawStarted = Stopwatch.GetTimestamp();
            // Only timed waits (or a music stream) left and nothing changed since the last drawn frame: the
            // screen is right as it is, so rest instead of drawing the same picture again.
            if (!(quiet && wasQuiet && rest is { } seconds && Backend.RestWithoutDrawing(seconds))) _renderer.Draw();
            drawEnded = Stopwatch.GetTimestamp();

            // 9. End-of-frame waits run after drawing (read-backs of this frame's render targets).
            Phase = FramePhase.EndOfFrame;
            Tasks.ResumeEndOfFrameWaits();

            // Destroys are flushed last: nothing in the frame sees a half-removed object.
            FlushDestroyed();
        }
        finally
        {
            Phase = FramePhase.Idle;
            _inFrame = false;
            var ended = Stopwatch.GetTimestamp();
            var draw = Stopwatch.GetElapsedTime(drawStarted, drawEnded).TotalMilliseconds;
            LastFrameCost = new FrameCost(Stopwatch.GetElapsedTime(started, ended).TotalMilliseconds - draw, draw);
        }
    }

    private readonly InputQueue _input = new();
    private (int, int) _lastSize;
    private bool _lastFrameQuiet;

    /// <summary>
    /// The longest rest a quiet frame takes (it ends sooner for the next timed wait): long enough to cost next to
    /// nothing, short enough that a press is answered at once; a music stream is fed at the drawing rate. Where
    /// input ends a rest by itself, the rest only bounds how late work handed over from other threads is seen.
    /// </summary>
    public const double QuietRestSeconds = 1.0 / 30, StreamingRestSeconds = 1.0 / 60, InputWokenRestSeconds = 0.25;

    /// <summary>Something animates, loads, is held or waits on more than time.</summary>
    private bool IsBusy =>
        Tweens.HasActive || Tasks.HasFrameWaits || Scenes.HasPendingLoad || Pointer.Held || Assets.PendingCount > 0;

    private double? RestSeconds()
    {
        if (IsIdle) return null;
        var cap = Audio.IsStreaming ? StreamingRestSeconds : Backend.RestEndsOnInput ? InputWokenRestSeconds : QuietRestSeconds;
        var next = Tasks.NextResumeAt;
        return next == null ? cap : Math.Clamp(next.Value - Time.Now, 0, cap);
    }

    /// <summary>Nothing animates, waits, loads, is held or is left of the input: the window may sleep until input.</summary>
    public bool IsIdle =>
        _redrawFrames == 0 && !Tweens.HasActive && Tasks.Count == 0 && !Scenes.HasPendingLoad && !Pointer.Held
        && Assets.PendingCount == 0 && !Audio.IsStreaming && _input.Count == 0;

    /// <summary>Runs frames until the window closes or <see cref="Quit"/> is called; closing delivers a pause first.</summary>
    public void Run()
    {
        while (!_quitRequested && !Backend.CloseRequested) RunFrame();
        if (_quitReason is { } reason) Log.Info($"{reason}: saving and quitting.");
        Shutdown();
    }

    /// <summary>Delivers the pause a closing window owes the game (so it saves), then destroys everything.</summary>
    public void Shutdown()
    {
        if (IsTornDown) return;
        MakeCurrent();
        if (!IsPaused) DeliverPause(true);
        _windowMemory.Flush();
        HoldScreenAwake();
        foreach (var scene in Scenes.AllScenes().ToArray())
        foreach (var root in scene.Roots.ToArray())
            Destroy(root);
        FlushDestroyed();
        IsTornDown = true;
    }

    public void Dispose()
    {
        Shutdown();
        ScreenSaver.Dispose();
        SessionBus?.Dispose();
        Audio.Dispose();
        Log.CloseFile();
        Backend.Dispose();
        _folderLock?.Dispose();
        if (CurrentEngine.Value == this) CurrentEngine.Value = null;
    }

    internal void Register(Component c)
    {
        c.Order = _nextOrder++;
        _components.Add(c);
        _componentsVersion++;
    }

    /// <summary>Runs one hook; an exception is logged with the object and hook and the frame goes on.</summary>
    internal void Call(Component c, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogHookFailure(c, hook, e);
        }
    }

    private void LogHookFailure(Component c, string hook, Exception e) => Log.Error($"{c.Owner.Name}/{c.GetType().Name}.{hook} failed: {e}");

    internal void FlushDestroyed()
    {
        if (_pendingDestroy.Count == 0) return;
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch) FinishDestroy(obj);
        }
        if (_components.RemoveAll(c => c.State == ComponentState.Destroyed) > 0) _componentsVersion++;
        Tweens.DropGoneTargets();
    }

    /// <summary>Passes the game's wish on; the inhibitor does the bus work off this thread.</summary>
    private void HoldScreenAwake() => ScreenSaver.Wanted = Device.KeepScreenAwake && !IsPaused;

    private void DeliverPause(bool paused)
    {
        IsPaused = paused;
        foreach (var c in _components.ToArray())
            if (c.State == ComponentState.Enabled) Call(c, "OnPause", () => c.InvokePause(paused));
    }

    private void RunUpdates()
    {
        // One reused snapshot, and no call at all for components without a per-frame hook: most have none.
        _snapshot.Clear();
        _snapshot.AddRange(_components);
        foreach (var c in _snapshot)
        {
            if (c.State != ComponentState.Enabled || c.Started) continue;
            c.Started = true;
            Call(c, "OnStart", c.InvokeStart);
        }
        foreach (var c in _snapshot)
        {
            if (c.State != ComponentState.Enabled || !c.Started || !HasUpdate(c.GetType())) continue;
            try
            {
                c.InvokeUpdate();
            }
            catch (Exception e)
            {
                LogHookFailure(c, "OnUpdate", e);
            }
        }
        _snapshot.Clear();
    }

    private readonly List<Component> _snapshot = new();
    private readonly Dictionary<Type, bool> _hasUpdate = new();

    private bool HasUpdate([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (_hasUpdate.TryGetValue(type, out var has)) return has;
        var method = type.GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        has = method != null && method.DeclaringType != typeof(Component);
        _hasUpdate[type] = has;
        return has;
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            if (c.State >= ComponentState.Destroying) continue;
            c.WasEnabledAtDestroy = c.State == ComponentState.Enabled;
            c.State = ComponentState.Destroying;
            Tasks.StopAll(c);
        }
        foreach (var child in obj.Children) MarkDestroyed(child);
    }

    private void FinishDestroy(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray()) FinishDestroy(child);
        foreach (var c in obj.Components.ToArray())
        {
            if (c.State == ComponentState.Destroyed) continue;
            if (c.WasEnabledAtDestroy) Call(c, "OnDisabled", c.InvokeDisabled);
            Call(c, "OnDestroyed", c.InvokeDestroyed);
            c.State = ComponentState.Destroyed;
        }
        if (obj.Parent != null)
        {
            obj.Parent.DetachChild(obj);
            obj.ClearParent();
        }
        else obj.Scene.RemoveRoot(obj);
    }

    private static IEnumerable<SceneObject> Walk(SceneObject root)
    {
        yield return root;
        foreach (var c in root.Children.ToArray())
        foreach (var o in Walk(c))
            yield return o;
    }
}
