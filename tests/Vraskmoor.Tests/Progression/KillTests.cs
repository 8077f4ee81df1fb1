using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.StandIns.Billing;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Progression;

/// <summary>
/// A game in a process of its own, on a real disk and the local store, killed at random moments as it buys, levels up,
/// summons, prestiges and pays. A kill from outside hardly ever lands in the instant between the store's Buy and the grant,
/// or between the grant and the store's confirmation, so some lives end themselves there. Set KILLS for a longer run:
/// <c>KILLS=50</c> is the long one.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const string FolderVariable = "VRASKMOOR_TEST_PLAYER_FOLDER", SeedVariable = "VRASKMOOR_TEST_PLAYER_SEED";
    private const string ClockVariable = "VRASKMOOR_TEST_PLAYER_CLOCK", DieAtVariable = "VRASKMOOR_TEST_PLAYER_DIES_AT";

    /// <summary>The game's answer to SIGKILL.</summary>
    private const int Killed = 137;

    /// <summary>The run is saved five seconds after its first unsaved change; a second more for the frame it lands in.</summary>
    private const double SecondsThatMayBeLost = 6;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AKilledGameRestartsItsLevelAndKeepsAllButTheLastSeconds()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("KILLS"), out int asked) ? asked : 4;
        var random = new Random(kills);
        var clock = new ManualTime().UtcNow;
        List<Report> before = [];
        var done = (Purchases: 0, Summons: 0L, Prestiges: 0);
        var diedAt = StoreMoment.None;
        int storeDeaths = 0;
        for (int life = 0; life <= kills; life++)
        {
            // Of every ten lives, one ends itself as the store delivers a paid purchase, the next as the game confirms one.
            var moment = life == kills ? StoreMoment.None : (life % 10) switch
            {
                1 => StoreMoment.Paid,
                2 => StoreMoment.Granted,
                _ => StoreMoment.None,
            };
            using var game = Start(life, clock, moment);
            var restored = game.NextReport();
            if (before.Count > 0) AssertKept(before, restored, diedAt);

            // The last life only shows what the last kill left.
            if (life == kills) break;
            if (moment == StoreMoment.None) Thread.Sleep(random.Next(300, 2500));
            before = [restored, .. moment == StoreMoment.None ? game.Kill() : game.WaitUntilItDies()];
            diedAt = moment;
            if (moment != StoreMoment.None) storeDeaths++;
            var last = before[^1];
            clock = last.Utc.AddMinutes(1);
            done = (done.Purchases + last.Purchases - restored.Purchases, done.Summons + last.Summons - restored.Summons,
                done.Prestiges + last.Prestiges - restored.Prestiges);
        }

        output.WriteLine($"{kills} kills, {storeDeaths} of them in a purchase, after {done.Purchases} other purchases, "
            + $"{done.Summons} summons and {done.Prestiges} prestiges.");
    }

    private static void AssertKept(List<Report> before, Report after, StoreMoment diedAt)
    {
        var last = before[^1];
        if (diedAt != StoreMoment.None)
        {
            Assert.True(after.Purchases == last.Purchases + 1, $"Killed as a purchase was {diedAt}: {last} became {after}.");
        }
        bool isKept = after.Purchases >= last.Purchases && after.Summons >= last.Summons && after.Prestiges >= last.Prestiges;
        Assert.True(isKept, $"A purchase, a summon or a prestige was lost: {last} became {after}.");

        // One step of play, the last one, may have finished after its report; no more.
        bool isOnce = after.Purchases <= last.Purchases + 1 && after.Prestiges <= last.Prestiges + 1;
        Assert.True(isOnce, $"A purchase or a prestige counted twice: {last} became {after}.");
        if (after.Prestiges > last.Prestiges)
        {
            Assert.True(after.Level <= 2, $"The prestige kept its run: {last} became {after}.");
            return;
        }

        // A save can land after the last report: then the level may have moved on by one.
        bool isLater = after.PlayTime > last.PlayTime;
        Assert.True(after.Level == last.Level || (isLater && Math.Abs(after.Level - last.Level) == 1), $"{last} became {after}.");
        var settled = before.LastOrDefault(report => report.Seconds <= last.Seconds - SecondsThatMayBeLost);
        if (settled is null || settled.Prestiges != after.Prestiges) return;
        Assert.True(after.GoldEarned >= settled.GoldEarned, $"More than a few seconds of gold were lost: {settled} became {after}.");
        Assert.True(after.RowLevels >= settled.RowLevels, $"More than a few seconds of level-ups were lost: {settled} became {after}.");
    }

    private Game Start(int life, DateTime clock, StoreMoment moment)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(GetType().Assembly.Location);
        start.Environment[FolderVariable] = _folder.Path;
        start.Environment[SeedVariable] = life.ToString(CultureInfo.InvariantCulture);
        start.Environment[ClockVariable] = clock.ToString("O", CultureInfo.InvariantCulture);
        start.Environment[DieAtVariable] = moment.ToString();
        return new Game(Process.Start(start)!);
    }

    /// <summary>Turns this assembly into the game of the test above: it plays until it is killed, and reports as it goes.</summary>
    [ModuleInitializer]
    internal static void PlayUntilKilledIfAsked()
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is not { } folder) return;
        var random = new Random(int.Parse(Environment.GetEnvironmentVariable(SeedVariable)!, CultureInfo.InvariantCulture));
        var clock = DateTime.Parse(Environment.GetEnvironmentVariable(ClockVariable)!, CultureInfo.InvariantCulture,
            DateTimeStyles.RoundtripKind);
        bool isNew = !Directory.Exists(Path.Combine(folder, "Data"));
        using var disk = new SqlitePreferenceStore(Path.Combine(folder, "Data"));
        // Prestige is open from the first level, so that a run of kills meets many.
        var content = GameApp.LoadContent();
        content.PrestigeMinLevel = 1;
        var world = new FakeWorld { RealDisk = disk, Content = content };
        world.Time.UtcNow = clock;
        var store = new StoreThatDies(new LocalBilling(Path.Combine(folder, "pending-purchases.json")),
            Enum.Parse<StoreMoment>(Environment.GetEnvironmentVariable(DieAtVariable)!));
        world.Services = world.Services with { Billing = store };
        using var app = TestApp.Boot(isNew ? MonkeyTests.SeedLateSave : null, world: world);
        app.WaitForStore();
        Console.WriteLine(Report.Of(app));
        if (store.Moment != StoreMoment.None)
        {
            // The purchases that the start delivered again are behind it; the next one ends the process.
            store.IsArmed = true;
            Buy(app, random);
            Console.Error.WriteLine($"The purchase went through without the store's moment {store.Moment}.");
            Environment.Exit(1);
        }
        while (true)
        {
            Play(app, random);
            if (app.Logged.Errors.Any())
            {
                Console.Error.WriteLine(string.Join('\n', app.Logged.Errors.Select(line => $"{line.Message} {line.Exception}")));
                Environment.Exit(1);
            }
            Console.WriteLine(Report.Of(app));
            app.Logged.Clear();
        }
    }

    /// <summary>One step of a player who knows what they want: mostly fighting and buying, now and then a summon, a prestige, a
    /// purchase or another language, which builds the scene again.</summary>
    private static void Play(TestApp app, Random random)
    {
        var run = RunController.Instance!;
        if (app.Popups.IsPopupActive() && random.Next(8) == 0) app.Popups.CloseAllPopups();
        switch (random.Next(100))
        {
            case < 45:
                app.Run(random.NextDouble() * 2);
                break;
            case < 75:
                run.TryLevelUp(random.Next(run.RowCount), 1 + random.Next(3));
                if (random.Next(2) == 0) run.Unlock(random.Next(run.RowCount));
                else run.TryOpenUnlock();
                app.Step();
                break;
            case < 87:
                SkillSummon.TryGemSummon(run.MainConfig, run.MainConfig.SummonGems, run.MainConfig.SummonCount, canBeFree: true);
                app.Step();
                break;
            case < 90:
                run.Prestige();
                app.Step();
                break;
            case < 92:
                LanguageSwitch.Apply(Loc.Language == "en" ? "de" : "en");
                app.Step();
                app.WaitForGame();
                break;
            default:
                Buy(app, random);
                break;
        }
    }

    private static void Buy(TestApp app, Random random)
    {
        app.Registry.PurchaseController.OnPurchaseClicked(PurchaseController.STORE_ID_GEMS[random.Next(6)]);
        app.Click(app.Find<BillingSheet>().BuyButton);
        app.Step();
    }

    /// <summary>Where a life ends itself: as the store delivers a paid purchase to the game, or as the game tells the store
    /// that one is granted and saved.</summary>
    private enum StoreMoment
    {
        None,
        Paid,
        Granted,
    }

    /// <summary>The local store, which ends the process at its moment once it is armed.</summary>
    private sealed class StoreThatDies(IBillingService store, StoreMoment moment) : IBillingService, IBillingListener
    {
        private IBillingListener _game = null!;

        public StoreMoment Moment => moment;

        public bool IsArmed { get; set; }

        public void Initialize(IReadOnlyList<ProductDefinition> catalogue, IBillingListener listener)
        {
            _game = listener;
            store.Initialize(catalogue, this);
        }

        public void Purchase(string productId) => store.Purchase(productId);

        public void Confirm(string transactionId)
        {
            DieAt(StoreMoment.Granted);
            store.Confirm(transactionId);
        }

        void IBillingListener.Delivered(Product product, string transactionId)
        {
            DieAt(StoreMoment.Paid);
            _game.Delivered(product, transactionId);
        }

        void IBillingListener.Initialized(IReadOnlyList<Product> products) => _game.Initialized(products);

        void IBillingListener.InitializationFailed(string reason, string message) => _game.InitializationFailed(reason, message);

        void IBillingListener.Deferred(Product product) => _game.Deferred(product);

        void IBillingListener.Failed(string? productId, PurchaseFailureReason? reason, string? message) =>
            _game.Failed(productId, reason, message);

        private void DieAt(StoreMoment now)
        {
            if (!IsArmed || now != moment) return;
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }

    private sealed record Report(
        double Seconds, DateTime Utc, int Level, float PlayTime, double GoldEarned, int RowLevels, int Purchases, long Summons,
        int Prestiges)
    {
        public static Report Of(TestApp app)
        {
            var run = RunController.Instance!.Run;
            return new Report(app.Time.Seconds, app.Time.UtcNow, run.Level, run.PlayTime, run.GoldEarned, run.Rows.Sum(row => row.Level),
                PlayerData.PurchaseCount, PlayerData.TotalSummons, PlayerData.Prestiges);
        }

        public static Report Parse(string line)
        {
            string[] parts = line.Split(' ');
            var invariant = CultureInfo.InvariantCulture;
            return new Report(double.Parse(parts[0], invariant), DateTime.Parse(parts[1], invariant, DateTimeStyles.RoundtripKind),
                int.Parse(parts[2], invariant), float.Parse(parts[3], invariant), double.Parse(parts[4], invariant),
                int.Parse(parts[5], invariant), int.Parse(parts[6], invariant), long.Parse(parts[7], invariant),
                int.Parse(parts[8], invariant));
        }

        public override string ToString() => string.Join(' ', [
            Seconds.ToString("R", CultureInfo.InvariantCulture), Utc.ToString("O", CultureInfo.InvariantCulture),
            Level.ToString(CultureInfo.InvariantCulture), PlayTime.ToString("R", CultureInfo.InvariantCulture),
            GoldEarned.ToString("R", CultureInfo.InvariantCulture), RowLevels.ToString(CultureInfo.InvariantCulture),
            Purchases.ToString(CultureInfo.InvariantCulture), Summons.ToString(CultureInfo.InvariantCulture),
            Prestiges.ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>The process, with the reports it has made so far.</summary>
    private sealed class Game : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _errors;

        public Game(Process process)
        {
            _process = process;
            _errors = process.StandardError.ReadToEndAsync();
        }

        public Report NextReport()
        {
            var line = _process.StandardOutput.ReadLineAsync();
            if (!line.Wait(Patience) || line.Result is null) Assert.Fail($"The game did not report: {Ended()}");
            return Report.Parse(line.Result);
        }

        /// <summary>Kills it at once, as the system would, and returns every report that it made.</summary>
        public List<Report> Kill()
        {
            if (_process.HasExited && _process.ExitCode != Killed) Assert.Fail($"The game ended before it was killed: {Ended()}");
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
            List<Report> reports = [];
            while (_process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Split(' ').Length == 9) reports.Add(Report.Parse(line));
            }
            return reports;
        }

        /// <summary>Waits for the game to end itself with a kill, and returns every report that it made.</summary>
        public List<Report> WaitUntilItDies()
        {
            if (!_process.WaitForExit(Patience)) Assert.Fail("The game did not die at the store.");
            if (_process.ExitCode != Killed) Assert.Fail($"The game ended with {_process.ExitCode}, not killed: {Ended()}");
            return Kill();
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }

        private string Ended()
        {
            _process.WaitForExit(Patience);
            return _errors.Wait(Patience) ? _errors.Result : "";
        }
    }
}
