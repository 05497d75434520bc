namespace Fenwold.Engine;

/// <summary>
/// One running engine: everything that lives from <see cref="Runtime.Start"/> to
/// <see cref="Runtime.Shutdown"/>. The static names game code uses (<see cref="Time"/>,
/// <see cref="Input"/>, <see cref="Physics"/>, <see cref="Resources"/>, <see cref="Prefs"/>…)
/// read and write the state below through <see cref="Runtime.Current"/>, the engine running on
/// the calling thread; nothing of it outlives the instance, so a new engine starts from nothing.
/// Several engines may run at once, each on its own thread (the tests run side by side this way).
/// One engine is driven by one thread: nothing here is locked.
/// </summary>
public sealed class EngineInstance
{
    public Host Host { get; }
    public GameLoop Loop { get; internal set; }

    /// <summary>The game's own state for this run (see <see cref="Runtime.Session{T}"/>).</summary>
    internal object session;

    // ---- the loop: clocks, lifecycle lists, routines, input, random numbers, profiling --------
    internal readonly Time.State time = new();
    internal readonly Lifecycle.State lifecycle = new();
    internal readonly Routines.State routines = new();
    internal readonly Input.State input = new();
    internal readonly Rand.State rand = new();
    internal readonly LoopProfile.State profile = new();

    // ---- the application, its log and its scene ----------------------------------------------
    internal readonly Application.State application = new();
    internal readonly Screen.State screen = new();
    internal readonly SystemInfo.State systemInfo = new();
    internal readonly QualitySettings.State quality = new();
    internal readonly Log.State log = new();
    internal readonly Layers.State layers = new();
    internal readonly SceneManager.State scenes = new();
    internal readonly GameObject.State gameObjects = new();
    internal readonly Transform.State transforms = new();
    internal readonly FaultView.State faultView = new();
    int _nextObjectId = 1;

    // ---- resources and stores ----------------------------------------------------------------
    internal readonly Resources.State resources = new();
    internal readonly Prefs.State prefs = new();
    internal readonly DirectorySync.State directorySync = new();
    internal DataFolderLock folderLock;

    // ---- physics -----------------------------------------------------------------------------
    internal readonly Physics.State physics = new();
    internal readonly PhysicsDebug.State physicsDebug = new();
    internal PhysicsWorld physicsWorld;

    // ---- animation, tweens, cameras ------------------------------------------------------------
    internal readonly AnimationSystem.State animation = new();
    internal readonly Animator.State animatorScratch = new();
    internal readonly Tweens.State tweens = new();
    internal TweenRunner tweenRunner;
    internal readonly VirtualCamera.Registry virtualCameras = new();
    internal readonly CameraBrain.State cameraBrains = new();

    // ---- drawing -----------------------------------------------------------------------------
    internal readonly Camera.State cameras = new();
    internal readonly Renderer.State renderers = new();
    internal readonly TextMesh3D.State labels = new();
    internal readonly GizmoLines.State gizmos = new();
    internal readonly ParticleSystem.State particles = new();
    internal readonly RenderSettings.State renderSettings = new();
    internal readonly Material.State materials = new();
    internal readonly Primitives.State primitives = new();
    internal readonly RenderTarget.State renderTargets = new();
    internal readonly GpuMesh.State gpuMeshes = new();
    internal readonly GpuTexture.State gpuTextures = new();

    // ---- UI ----------------------------------------------------------------------------------
    internal readonly UIScene.Registry uiScene = new();
    internal readonly Canvas.State canvases = new();
    internal readonly Graphic.State graphics = new();
    internal readonly EventSystem.State eventSystems = new();
    internal readonly Font.State fonts = new();
    internal readonly UISprites.State sprites = new();

    // ---- audio -------------------------------------------------------------------------------
    internal readonly AudioSystem.State audio = new();
    internal readonly AudioMixer.State audioMixer = new();
    internal readonly AudioListener.State audioListeners = new();
    internal readonly Haptics.State haptics = new();

    // ---- services (the phone SDKs' desktop stand-ins) ------------------------------------------
    internal readonly ServicesSystem.State services = new();
    internal readonly ServiceQueue.State serviceQueue = new();
    internal readonly ServiceSettings.State serviceSettings = new();
    internal readonly EventLog.State eventLog = new();
    internal readonly AdMediation.State adMediation = new();
    internal readonly AdOverlay.State adOverlay = new();
    internal readonly SocialFullScreenAd.State socialAds = new();
    internal readonly SocialNetwork.State socialNetwork = new();
    internal readonly Analytics.State analytics = new();
    internal readonly AttributionClient.State attribution = new();
    internal readonly GameServices.State gameServices = new();
    internal readonly PublisherAnalytics.State publisherAnalytics = new();
    internal readonly DeviceIdentity.State deviceIdentity = new();
    internal readonly HttpRequest.State http = new();
    internal readonly Store.State store = new();
    internal readonly StoreSheet.State storeSheet = new();

    internal EngineInstance(Host host) => Host = host;

    /// <summary>The next number for <see cref="EngineObject.InstanceId"/>.</summary>
    internal int NextObjectId() => _nextObjectId++;
}
