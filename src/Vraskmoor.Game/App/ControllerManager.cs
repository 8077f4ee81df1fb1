/*
 * Builds the app's services in one go and hands them out through a static Instance. The
 * constructor creates them from the outside services and from one another, so a finished registry
 * exists before OnCreate runs. OnCreate then sets up the game loop, publishes the registry as
 * Instance if there is none yet, and puts it in the persistent part of the stage. RestartGame
 * takes this apart in turn: loaded scenes, the registry, Instance, and last the start scene is
 * loaded, which makes a new registry.
 */
using Vraskmoor.Game.App.Profile;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Attribution;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.Services.RemoteConfig;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.App;

/// <summary>The registry of the app's services. It is made by the start scene and outlives every scene change.</summary>
public sealed class ControllerManager : Node
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Static values outlive the registry object, so the reset hook drops both together; after a
    /// reset, Current throws and Instance is null until another registry has been created.
    /// </summary>
    static ControllerManager() => StaticState.OnReset(() => (Instance, OrginalResolution) = (null, default));

    public ControllerManager(OutsideServices outside)
    {
        Outside = outside;
        // The order of these lines matters: a service passed to another must already be assigned,
        // or the later constructor receives null. FirebaseAuthController, for instance, comes
        // before FunctionsController, both before CloudSaveController, and all three before
        // AccountController. When giving a service a new dependency, move its line below the one
        // that creates it.
        AnalyticsController = Add(new AnalyticsController(outside.Analytics, outside.RemoteConfig));
        FacebookController = Add(new FacebookController(outside.Social));
        UserController = Add(new UserController(outside.Settings.LegacyProfilePassword));
        SceneLoadingController = Add(new SceneLoadingController());
        AudioController = Add(new AudioController());
        SettingsController = Add(new SettingsController(AudioController));
        AdvertisementController = Add(new AdvertisementController(outside.Ads));
        VibrationController = Add(new VibrationController(outside.Haptics, SettingsController));
        NetworkController = Add(new NetworkController(outside.Http, outside.Settings.ConnectionCheckUrl));
        NotificationController = Add(new NotificationController(outside.Notifications));
        TrackingController = Add(new TrackingController(outside.Attribution, outside.Settings));
        FirebaseAuthController = Add(new FirebaseAuthController(outside.Http, outside.Sessions));
        FunctionsController = Add(new FunctionsController(outside.Http, FirebaseAuthController));
        CloudSaveController = Add(new CloudSaveController(FirebaseAuthController, FunctionsController));
        AccountController = Add(new AccountController(FirebaseAuthController, CloudSaveController, FunctionsController));
        GameServicesController = Add(new GameServicesController(outside.GameServices));
        PurchaseController = Add(new PurchaseController(outside.Billing));
        PopupController = Add(new GamePopupController(AudioController));
        Add(new EscapeKey(PopupController));
        // Needs the popups as well as the user, so it cannot move up beside UserController;
        // SessionController in turn takes this one.
        TimeController = Add(new TimeController(outside.Http, UserController, PopupController));
        SessionController = Add(new SessionController(UserController, TimeController));
        PerformanceController = Add(new PerformanceController());
        RemoteConfigController = Add(new RemoteConfigController(outside.RemoteConfig, AnalyticsController));
    }

    /// <summary>Null where no app is running, as in a battle simulated on its own.</summary>
    public static ControllerManager? Instance { get; private set; }

    /// <summary>For screens and services, which exist only inside the app.</summary>
    public static ControllerManager Current => Instance ?? throw new InvalidOperationException("The app has not been launched.");

    /// <summary>The screen's size in pixels when the app started.</summary>
    public static Int2 OrginalResolution { get; private set; }

    /// <summary>For the outside services too small to need a controller.</summary>
    public OutsideServices Outside { get; }

    public AnalyticsController AnalyticsController { get; }
    public FacebookController FacebookController { get; }
    public UserController UserController { get; }
    public SceneLoadingController SceneLoadingController { get; }
    public AudioController AudioController { get; }
    public SettingsController SettingsController { get; }
    public AdvertisementController AdvertisementController { get; }
    public VibrationController VibrationController { get; }
    public NetworkController NetworkController { get; }
    public NotificationController NotificationController { get; }
    public TrackingController TrackingController { get; }
    /// <summary>
    /// A plain object, not a Component passed to Add, so it has no place in the node's life cycle.
    /// The initializer runs before the constructor body, and the flag list is only read at the
    /// first lookup.
    /// </summary>
    public CountryFlagController CountryFlagController { get; } = new();
    public FirebaseAuthController FirebaseAuthController { get; }
    public FunctionsController FunctionsController { get; }
    public CloudSaveController CloudSaveController { get; }
    public AccountController AccountController { get; }
    /// <summary>Text on a disabled button is lightened: a price that cannot be paid yet must still be easy to read.</summary>
    public GameResources GameResources { get; } = new() { DisabledButtonTextColor = Color.Hex(0xA0A0A7) };
    public GameServicesController GameServicesController { get; }
    public PurchaseController PurchaseController { get; }
    public GamePopupController PopupController { get; }
    public TimeController TimeController { get; }
    public SessionController SessionController { get; }
    public PerformanceController PerformanceController { get; }
    public RemoteConfigController RemoteConfigController { get; }

    /// <summary>Runs start-up again from scratch, with a new registry.</summary>
    public void RestartGame()
    {
        // The scene goes first: what is in it still saves through the services as it closes.
        foreach (var scene in Stage.Loaded.ToArray()) Stage.Unload(scene);
        Destroy();
        // Cleared only now, so that scenes closing above could still reach their services through
        // Current, yet before the start scene loads: OnCreate publishes a new registry only where
        // Instance is null.
        Instance = null;
        Stage.Load(GameScenes.Starter);
    }

    protected override void OnCreate()
    {
        ConfigureLoop(GameLoop.Current);
        // The first registry keeps the place. A second one is logged as an error and neither
        // replaces Instance nor joins the persistent nodes.
        if (Instance is null)
        {
            Instance = this;
            Stage.Persistent.Add(this);
        }
        else
        {
            Log.Error("ControllerManager already exist!");
        }
        NetworkController.Init();
    }

    private static void ConfigureLoop(GameLoop loop)
    {
        // SimClock.Active decides both this and the next line: with it on, the loop runs in the
        // background with a cap of 0; with it off, it does not and the cap is 60.
        loop.RunInBackground = SimClock.Active;
        loop.FrameCap = SimClock.Active ? 0 : FramesPerSecond;
        Log.Enabled = loop.Options.IsDevelopment;
        SharedRandom.Seed(Clock.LocalNow.Millisecond);
        // Taken each time a registry is created, so after RestartGame it holds the screen's size
        // at that moment.
        OrginalResolution = Screen.Size;
    }
}
