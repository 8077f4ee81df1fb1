using System.Text.Json;
using Vraskmoor.Backend;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services;
using Vraskmoor.StandIns;
using Vraskmoor.StandIns.Ads;
using Vraskmoor.StandIns.Billing;

namespace Vraskmoor;

/// <summary>The outside world as this machine provides it: a backend, embedded unless one is named, and the stand-ins.</summary>
internal sealed class LocalServices : IDisposable
{
    private static readonly TimeSpan LongestShutdown = TimeSpan.FromSeconds(2);

    private readonly Task<BackendHost>? _embedded;
    private readonly BackendTransport _transport;

    /// <param name="warband">The Warband event's content as the game reads it, whose windows the backend shares; read here if not given.</param>
    /// <param name="isDevelopment">
    /// A developer's game, whose show-everything switch asks for the always-on windows between the events' regular ones: its
    /// own backend opens them. A player's never gets them.
    /// </param>
    /// <param name="backendConsole">Where the embedded backend tells an operator what it refused; the error stream if not given.</param>
    /// <exception cref="InvalidDataException">The data folder's settings file is faulty.</exception>
    public LocalServices(
        DataFolder folder, Uri? backend, Machine machine, Task<VraskEventConfig?>? warband = null, bool isDevelopment = false,
        TextWriter? backendConsole = null)
    {
        var settings = ReadSettings(Path.Combine(folder.Root, InstallSettings.FileName));

        // On the pool, so that it comes up while the window opens. Its events' windows are the shipped content's, so that the
        // game and its backend name every window alike; and it fills the boards with rivals, since nobody else joins here.
        var options = new BackendOptions { CountryCode = machine.Country, DataFolder = folder.Backend, Time = new GameClockTime() };
        if (backendConsole is not null) options = options with { Console = backendConsole };
        if (backend is null) _embedded = Task.Run(async () => await BackendHost.StartAsync(options with
        {
            WarbandWindow = VraskEventSchedule.SettingsOf(warband is null ? GameApp.LoadEventContent() : await warband),
            SiegeWindow = SiegeEventSchedule.SettingsOf(GameApp.SiegeContent),
            Rivals = true,
            AlwaysOnWindows = isDevelopment,
        }));
        _transport = new BackendTransport(AddressAsync(backend));
        string installId = InstallId.Read(folder);
        Outside = new OutsideServices
        {
            Settings = settings,
            Http = _transport,
            Sessions = new SessionFile(Path.Combine(folder.Data, "session.json")),
            Analytics = new AnalyticsFiles(folder.Logs, installId),
            RemoteConfig = new RemoteConfigFile(folder.Root),
            Attribution = new AttributionFile(folder.Logs, installId, settings),
            Social = new SocialFile(folder.Logs),
            Notifications = new NotificationFile(Path.Combine(folder.Data, "notifications.json")),
            Links = new SystemLinks(),
            Review = new RecordedReviewPrompt(Path.Combine(folder.Logs, "reviews.log")),
            Haptics = new LoggedHaptics(),
            GameServices = new LocalGameServices(),
            Ads = new HouseAds(),
            Billing = new LocalBilling(Path.Combine(folder.Data, "pending-purchases.json")),
        };
    }

    public OutsideServices Outside { get; }

    public void Dispose()
    {
        _transport.Dispose();
        if (_embedded is { IsCompletedSuccessfully: true }) _embedded.Result.DisposeAsync().AsTask().Wait(LongestShutdown);
    }

    private static InstallSettings ReadSettings(string overridesPath)
    {
        try
        {
            return File.Exists(overridesPath) ? InstallSettings.Load(File.ReadAllText(overridesPath)) : InstallSettings.Load();
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{overridesPath}: {exception.Message}", exception);
        }
    }

    private async Task<Uri> AddressAsync(Uri? named) => named ?? (await _embedded!).Address;

    /// <summary>
    /// The wall clock, or the virtual one while a bot drives it, so that the embedded backend judges a bot's fast games by the
    /// time that passed in them.
    /// </summary>
    private sealed class GameClockTime : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() =>
            SimClock.Active ? DateTimeOffset.FromUnixTimeSeconds(SimClock.UnixSeconds) : base.GetUtcNow();
    }
}
