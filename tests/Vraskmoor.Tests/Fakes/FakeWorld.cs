using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Everything around the app that outlasts a run of it: the clock, the disk, the device and the backend.</summary>
public sealed class FakeWorld
{
    /// <summary>Lets offers pop up unasked, as they do for a player. Off, they cannot get in the way of a test of something else.</summary>
    public bool ShowsOffers { get; init; }

    /// <param name="rivals">The backend fills the events' buckets with made-up players, as the game's own does.</param>
    public FakeWorld(bool rivals = false)
    {
        Backend = new FakeBackend(Time, rivals);
        Services = new OutsideServices
        {
            Settings = InstallSettings.Load(),
            Http = Backend,
            Sessions = new MemorySessionStore(),
            Analytics = Analytics,
            RemoteConfig = Remote,
            Attribution = Attribution,
            Social = Attribution,
            Notifications = Device,
            Links = Device,
            Review = Device,
            Haptics = Device,
            GameServices = Device,
            Ads = Ads,
            Billing = Billing,
        };
    }

    public ManualTime Time { get; } = new();
    public MemoryPreferenceStore Disk { get; } = new();
    public FakeAnalytics Analytics { get; } = new();
    public FakeRemoteConfig Remote { get; } = new();
    public FakeAttribution Attribution { get; } = new();
    public FakeDevice Device { get; } = new();
    public FakeAds Ads { get; } = new();
    public FakeBilling Billing { get; } = new();
    public FakeBackend Backend { get; }
    public Machine Machine { get; init; } = new();

    /// <summary>In place of <see cref="Disk"/>, for a test of what reaches real files.</summary>
    public IPreferenceStore? RealDisk { get; init; }

    /// <summary>In place of the shipped content, for a test that needs other numbers.</summary>
    public VraskConfig? Content { get; init; }

    /// <summary>What the app is handed. Set it to put a real service in place of a fake.</summary>
    public OutsideServices Services { get; set; }

    /// <summary>A development run, since any other switches off the log that the driver watches for errors.</summary>
    public LoopOptions LoopOptions =>
        new() { Time = Time, Preferences = RealDisk ?? Disk, Machine = Machine, IsDevelopment = true };
}
