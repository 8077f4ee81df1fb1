/*
 * Gathers the install settings and the interfaces to platform, network and store into one record,
 * so that whoever starts the game chooses the implementations in one place. Each property is
 * required and init-only: an initializer that leaves one out does not compile, and a service
 * cannot be swapped on an existing instance, only in a copy made using "with". A property added
 * here must therefore be supplied wherever the record is built.
 */
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Attribution;
using Vraskmoor.Game.Services.Device;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.Services.RemoteConfig;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.Services;

/// <summary>Everything the game takes from the world outside it: stand-ins in the executable, fakes in tests.</summary>
public sealed record OutsideServices
{
    public required InstallSettings Settings { get; init; }
    public required IHttpTransport Http { get; init; }
    public required ISessionStore Sessions { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public required IRemoteConfigService RemoteConfig { get; init; }
    public required IAttributionService Attribution { get; init; }
    public required ISocialService Social { get; init; }
    public required ILocalNotifications Notifications { get; init; }
    public required ILinkOpener Links { get; init; }
    public required IReviewPrompt Review { get; init; }
    public required IHaptics Haptics { get; init; }
    public required IGameServicesPlatform GameServices { get; init; }
    public required IAdService Ads { get; init; }
    public required IBillingService Billing { get; init; }
}
