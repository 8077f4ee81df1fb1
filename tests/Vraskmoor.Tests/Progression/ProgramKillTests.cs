using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vraskmoor.Backend;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Progression;

/// <summary>
/// The built program in a window of its own, against a backend over loopback HTTP, played through the pointer and killed
/// at random moments. What it did comes from its log; what it kept is read from its data folder once it is gone. A kill
/// hardly ever lands between the store's Buy and the grant, so now and then a life starts with what such a kill leaves: a
/// purchase that the store holds as paid and the game has not granted. Set KILLS for a longer run: <c>KILLS=50</c> is the
/// long one.
/// </summary>
public sealed partial class ProgramKillTests(ITestOutputHelper output) : ProgramOnScreen
{
    /// <summary>The run is saved five seconds after its first unsaved change; a second more for the frame it lands in.</summary>
    private const double SecondsThatMayBeLost = 6;

    private const string GrantedKey = "iap_granted_transactions", GameplayIsUp = "[SceneLoadingController] GameplayScene is up";

    private const int StrongWarrior = 120;

    /// <summary>How long the program has, once its store and its battle are up, to grant a purchase paid before a kill.</summary>
    private static readonly TimeSpan TimeToGrant = TimeSpan.FromSeconds(2);

    [Fact]
    public void TheKilledProgramRestartsItsLevelAndKeepsAllButTheLastSeconds()
    {
        var screen = NeedScreen();
        int kills = int.TryParse(Environment.GetEnvironmentVariable("KILLS"), out int asked) ? asked : 3;
        var random = new Random(kills);
        SeedLateSave();
        var kept = Restored.Read(Folder["game"]);
        var done = (Purchases: 0, Summons: 0L, Prestiges: 0, LevelUps: 0);
        var tries = new Dictionary<Move, (int Tried, long Landed)>();
        List<string> errors = [];
        double mostLost = 0;
        for (int life = 0; life <= kills; life++)
        {
            if (life % 5 == 2 && life < kills) kept = LeavePaidPurchase(Folder["game"], life);
            using var game = Start();
            var window = game.WaitForWindow(screen);
            if (life == kills)
            {
                // The last life only shows what the last kill left: the level it starts on.
                game.WaitFor(line => line.Text.StartsWith(GameplayIsUp, StringComparison.Ordinal));
                game.WaitFor(line => line.Text == "[Analytics] LogEvent: level_started");
                Thread.Sleep(500);
                Assert.Equal(kept.Level, History.Of(game.Lines, kept).FirstLevel);
                game.Kill();
                break;
            }

            // Now and then it dies while it starts; mostly it is played for a while first.
            using var player = new Player(screen, window, new Random(random.Next()), game.IsOfferUp);
            if (life == 0 || random.Next(6) > 0)
            {
                game.WaitFor(line => line.Text.StartsWith(GameplayIsUp, StringComparison.Ordinal));
                player.Start();
                Thread.Sleep(random.Next(5_000, 30_000));
            }
            else
            {
                Thread.Sleep(random.Next(200, 3_000));
            }
            screen.Shoot(Artifacts.PathOf($"screens/killed-program-{life % 4}.png"));
            var killedAt = game.Kill();
            player.Stop();

            var history = History.Of(game.Lines, kept);
            if (history.FirstLevel is { } first) Assert.True(first == kept.Level, $"Life {life} began on level {first}, not {kept.Level}.");
            var restored = Restored.Read(Folder["game"]);
            errors.AddRange(game.Lines.Where(line => line.Level == "Error").Select(line => $"Life {life}: {line.Text}"));
            double lost = AssertKept(life, history, killedAt, restored);
            if (IsStoreUp(game.Lines, killedAt - TimeToGrant))
            {
                bool isGranted = !kept.Pending.Intersect(restored.Pending).Any();
                Assert.True(isGranted, $"Life {life} did not grant what was paid for before it: {restored}.");
            }
            mostLost = Math.Max(mostLost, lost);

            // Without a level-up, what a life kept is checked against nothing. Only a prestige leaves too little gold for one.
            int levelUpsTried = player.Tried(Move.LevelUp);
            bool isPoor = history.Last.Prestiges > kept.Prestiges;
            Assert.True(levelUpsTried == 0 || history.LevelUps > 0 || isPoor, $"Life {life} tried {levelUpsTried} times to level up, in vain.");
            var landed = new Dictionary<Move, long>
            {
                [Move.LevelUp] = history.LevelUps,
                [Move.Purchase] = history.Last.Purchases - kept.Owed,
                [Move.Summon] = history.Last.Summons - kept.Summons,
                [Move.Prestige] = history.Last.Prestiges - kept.Prestiges,
            };
            foreach (var (move, count) in landed)
            {
                var sum = tries.GetValueOrDefault(move);
                tries[move] = (sum.Tried + player.Tried(move), sum.Landed + count);
            }
            output.WriteLine($"Life {life}: {history.LevelUps} level-ups from {levelUpsTried} tries, killed at {killedAt:HH:mm:ss.fff} with {history.Last}; "
                + $"kept {restored}, {lost:F1} s of gold lost.");
            done = (done.Purchases + (int)landed[Move.Purchase], done.Summons + landed[Move.Summon],
                done.Prestiges + (int)landed[Move.Prestige], done.LevelUps + history.LevelUps);
            kept = restored.Prestiges > kept.Prestiges ? Restored.RaiseRun(Folder["game"]) : restored;
        }

        output.WriteLine($"{kills} kills of the program, after {done.LevelUps} level-ups, {done.Purchases} purchases, "
            + $"{done.Summons} summons and {done.Prestiges} prestiges; at most {mostLost:F1} s of gold were lost.");
        var taps = tries.Select(pair => $"{pair.Key} {pair.Value.Landed} from {pair.Value.Tried} tries");
        output.WriteLine($"What the player's taps did: {string.Join(", ", taps)}.");
        Assert.True(errors.Count == 0, $"The program logged errors:\n{string.Join('\n', errors)}");

        // A place on the window that the layout has moved away from misses every time, and would leave its part untested.
        var missed = tries.Where(pair => pair.Value.Tried >= 2 && pair.Value.Landed == 0).Select(pair => pair.Key).ToArray();
        Assert.True(missed.Length == 0, $"The player's taps never landed for {string.Join(", ", missed)}: has the page moved?");
        if (kills >= 20) Assert.True(done.Purchases > 0 && done.Summons > 0 && done.Prestiges > 0, "The player did not do everything.");
        Assert.True(done.LevelUps > 0, "The player never levelled the army.");
    }

    /// <summary>Checks what a kill kept against what was done, and returns how many seconds of gold it lost.</summary>
    private static double AssertKept(int life, History history, DateTime killedAt, Restored after)
    {
        var last = history.Last;
        string was = $"Life {life}, killed at {killedAt:HH:mm:ss.fff}: {last} became {after}";
        Assert.True(after.Owed >= last.Purchases, $"A purchase was lost. {was}");
        Assert.True(after.Summons >= last.Summons && after.Prestiges >= last.Prestiges, $"A summon or a prestige was lost. {was}");

        // One step of play, the last one, may have been saved before it was logged; no more.
        bool isOnce = after.Owed <= last.Purchases + 1 && after.Summons <= last.Summons + 1
            && after.Prestiges <= last.Prestiges + 1;
        Assert.True(isOnce, $"A purchase, a summon or a prestige counted twice. {was}");
        if (after.Prestiges > last.Prestiges)
        {
            Assert.True(after.Level <= 2, $"The prestige kept its run. {was}");
            return 0;
        }

        // The level it restarts is one it was on in its last seconds, or the next, if a clear was saved as the kill came.
        var recent = history.LevelsSince(killedAt.AddSeconds(-SecondsThatMayBeLost));
        bool isRecent = recent.Contains(after.Level) || after.Level == recent[^1] + 1;
        Assert.True(isRecent, $"It was on levels {string.Join(", ", recent)} at the end. {was}");

        // The oldest level-up whose gold or level was not kept tells how far back the save was.
        var lost = history.Reports.FirstOrDefault(report => report.Prestiges == after.Prestiges
            && (report.GoldEarned > after.GoldEarned || report.RowLevels.Any(row => row.Value > after.RowLevel(row.Key))));
        double seconds = lost is null ? 0 : (killedAt - lost.Utc).TotalSeconds;
        Assert.True(seconds <= SecondsThatMayBeLost, $"The gold or the level-ups of {seconds:F1} s were lost, since {lost}. {was}");
        return seconds;
    }

    /// <summary>True when the program's store and battle had both been up by then, which is all a grant waits for.</summary>
    private static bool IsStoreUp(IReadOnlyCollection<ProgramLine> lines, DateTime by) =>
        lines.Any(line => line.Utc <= by && line.Text == "IAPManager: OnInitialized")
        && lines.Any(line => line.Utc <= by && line.Text.StartsWith(GameplayIsUp, StringComparison.Ordinal));

    /// <summary>Leaves what a kill between the store's Buy and the grant leaves: a purchase in the store's list of those paid
    /// for, and nowhere in the save.</summary>
    private static Restored LeavePaidPurchase(string folder, int life)
    {
        var pending = Restored.ReadPending(folder);
        pending[$"local-killed-in-life-{life}"] = PurchaseController.STORE_ID_GEMS[0];
        File.WriteAllText(Restored.PendingPath(folder), JsonSerializer.Serialize(pending));
        return Restored.Read(folder);
    }

    private static RunData StrongRun(RunData run)
    {
        (run.Level, run.BestLevel, run.Gold, run.GoldEarned) = (3, 10, run.Gold + 1e9, run.GoldEarned + 1e6);
        int level = Math.Max(StrongWarrior, run.Row("warrior")?.Level ?? 0);
        run.Rows = [new RowData { UnitId = "warrior", Unlocked = true, Level = level, Slot = 1 }];
        return run;
    }

    /// <summary>
    /// A player well into the game: every page open, gems to spend, and a run that has been as far as prestige needs, back on
    /// an early level where its army earns quickly, with gold to level it.
    /// </summary>
    private void SeedLateSave()
    {
        using var disk = new SqlitePreferenceStore(Folder["game/Data"]);
        var world = new FakeWorld { RealDisk = disk };
        world.Time.UtcNow = DateTime.UtcNow;
        using var loop = new GameLoop(world.LoopOptions);
        Stage.Active.Add(new ControllerManager(world.Services));
        MonkeyTests.SeedLateSave();
        RunSave.Save(StrongRun(new RunData()));
        loop.Quit();
    }

    private RunningProgram Start() => RunningProgram.Start(Folder["game"], Screen!, Backend!.Address);

    /// <summary>What the run and the player's record stood at when the log said so.</summary>
    private sealed record Report(
        DateTime Utc, int Level, double GoldEarned, IReadOnlyDictionary<string, int> RowLevels, int Purchases, long Summons,
        int Prestiges)
    {
        public override string ToString() =>
            $"{{at {Utc:HH:mm:ss.fff} level {Level}, {GoldEarned:F0} gold earned, {RowLevels.Values.Sum()} unit levels, "
            + $"{Purchases} purchases, {Summons} summons, {Prestiges} prestiges}}";
    }

    /// <summary>What one life of the program did, as its log tells it.</summary>
    private sealed partial class History
    {
        private readonly List<(DateTime Utc, int Level)> _levels = [];

        private History(Report last) => Last = last;

        /// <summary>The level the life began on, once it had started one.</summary>
        public int? FirstLevel { get; private set; }

        /// <summary>One at each level-up.</summary>
        public List<Report> Reports { get; } = [];

        /// <summary>How things stood at the end.</summary>
        public Report Last { get; private set; }

        public int LevelUps => Reports.Count;

        public static History Of(IEnumerable<ProgramLine> lines, Restored start)
        {
            var rows = start.RowLevels.ToDictionary();
            var history = new History(new Report(DateTime.MinValue, start.Level, start.GoldEarned, rows, start.Owed,
                start.Summons, start.Prestiges));
            history._levels.Add((DateTime.MinValue, start.Level));
            bool isLevelNext = false;
            foreach (var line in lines)
            {
                var last = history.Last;
                if (isLevelNext && LevelPattern().Match(line.Text) is { Success: true } started)
                {
                    int level = Number(started, 1);
                    history.FirstLevel ??= level;
                    history._levels.Add((line.Utc, level));
                    history.Last = last with { Utc = line.Utc, Level = level };
                }
                isLevelNext = line.Text == "[Analytics] LogEvent: level_started" || (isLevelNext && !line.Text.Contains("LogEvent"));
                if (LevelUpPattern().Match(line.Text) is { Success: true } levelUp)
                {
                    rows[levelUp.Groups[1].Value] = Number(levelUp, 2);
                    history.Last = last with
                    {
                        Utc = line.Utc,
                        Level = Number(levelUp, 3),
                        RowLevels = rows.ToDictionary(),
                        GoldEarned = double.Parse(levelUp.Groups[4].Value, CultureInfo.InvariantCulture),
                    };
                    history.Reports.Add(history.Last);
                }
                else if (PurchasePattern().Match(line.Text) is { Success: true } purchase)
                {
                    history.Last = last with { Utc = line.Utc, Purchases = Number(purchase, 1) };
                }
                else if (SummonPattern().Match(line.Text) is { Success: true } summon)
                {
                    history.Last = last with { Utc = line.Utc, Summons = Number(summon, 1) };
                }
                else if (PrestigePattern().Match(line.Text) is { Success: true } prestige)
                {
                    rows.Clear();
                    history.Last = last with { Utc = line.Utc, Prestiges = Number(prestige, 1), GoldEarned = 0, RowLevels = rows.ToDictionary() };
                }
            }
            return history;
        }

        /// <summary>The level it was on at that moment, and every one it started after.</summary>
        public List<int> LevelsSince(DateTime moment) =>
            [.. _levels.Where((entry, index) => entry.Utc > moment || index == _levels.Count - 1 || _levels[index + 1].Utc > moment)
                .Select(entry => entry.Level)];

        private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

        [GeneratedRegex(@"^\[Analytics\] level: (\d+)$")]
        private static partial Regex LevelPattern();

        [GeneratedRegex(@"^\[Run\] (\S+) to level (\d+) on level (\d+); (\S+) gold earned in the run\.$")]
        private static partial Regex LevelUpPattern();

        [GeneratedRegex(@"^\[IAPManager\] .* granted and saved; (\d+) purchases in all\.$")]
        private static partial Regex PurchasePattern();

        [GeneratedRegex(@"^\[SkillSummon\] .* saved; (\d+) summoned in all\.$")]
        private static partial Regex SummonPattern();

        [GeneratedRegex(@"^\[Run\] Prestige (\d+) for .* saved\.$")]
        private static partial Regex PrestigePattern();
    }

    /// <summary>What the next start finds in the data folder, read with the game's own readers once the program is gone.</summary>
    /// <param name="Pending">The store's transactions that were paid for and not yet granted; the next start grants them.</param>
    private sealed record Restored(
        int Level, double GoldEarned, IReadOnlyDictionary<string, int> RowLevels, int Purchases, IReadOnlyList<string> Pending,
        long Summons, int Prestiges)
    {
        /// <summary>The purchases granted and those still to grant.</summary>
        public int Owed => Purchases + Pending.Count;

        public int RowLevel(string unit) => RowLevels.GetValueOrDefault(unit);

        public static string PendingPath(string folder) => Path.Combine(folder, "Data", "pending-purchases.json");

        public static Dictionary<string, string> ReadPending(string folder) => File.Exists(PendingPath(folder))
            ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PendingPath(folder))) ?? []
            : [];

        public static Restored Read(string folder)
        {
            Dictionary<string, object> saved;
            using (var store = new SqlitePreferenceStore(Path.Combine(folder, "Data"))) saved = store.Load();
            string Text(string key) => saved.GetValueOrDefault(key) as string ?? "";
            Assert.True(SavedJson.TryParse<PlayerData.Blob>(Text(PlayerData.Key), out var player, out string? error), error);
            Assert.True(SavedJson.TryParse<RunData>(Text(RunSave.Key), out var run, out error), error);
            run ??= new RunData();
            player ??= new PlayerData.Blob();

            var granted = Text(GrantedKey).Split('\n');
            return new Restored(
                run.Level, run.GoldEarned,
                (run.Rows ?? []).Where(row => row?.UnitId is not null).ToDictionary(row => row.UnitId!, row => row.Level),
                player.PurchaseCount, [.. ReadPending(folder).Keys.Where(id => !granted.Contains(id))], player.TotalSummons,
                player.Prestiges);
        }

        /// <summary>Puts a run that a prestige began again back where another prestige is open, with gold to spend.</summary>
        public static Restored RaiseRun(string folder)
        {
            using (var store = new SqlitePreferenceStore(Path.Combine(folder, "Data")))
            {
                var run = StrongRun(SavedJson.TryParse<RunData>(store.Load()[RunSave.Key] as string, out var saved, out _) ? saved! : new());
                store.Write(new Dictionary<string, object?> { [RunSave.Key] = SavedJson.Write(run) });
            }
            return Read(folder);
        }

        public override string ToString() =>
            $"{{level {Level}, {GoldEarned:F0} gold earned, {RowLevels.Values.Sum()} unit levels, {Purchases} purchases "
            + $"and {Pending.Count} to grant, {Summons} summons, {Prestiges} prestiges}}";
    }

    /// <summary>
    /// A player at the window, on a thread of its own: mostly levelling the army, now and then buying gems in the shop,
    /// summoning skills or prestiging, and tapping away whatever pops up. The places are the window's, at its own size.
    /// </summary>
    /// <param name="isOfferUp">True while an offer is on the screen, as the log tells.</param>
    private sealed class Player(
        VirtualScreen screen, (string Id, int X, int Y, int Width, int Height) window, Random random, Func<bool> isOfferUp)
        : IDisposable
    {
        private const int ShopTab = 54, SkillsTab = 162, BattleTab = 270, PrestigeTab = 486;

        private readonly CancellationTokenSource _stop = new();
        private readonly int[] _tried = new int[Enum.GetValues<Move>().Length];
        private Thread? _thread;

        /// <summary>How many times the player went through that move to its end, with time for the program to log it.</summary>
        public int Tried(Move move) => Volatile.Read(ref _tried[(int)move]);

        public void Start()
        {
            _thread = new Thread(Play) { IsBackground = true };
            _thread.Start();
        }

        public void Stop()
        {
            _stop.Cancel();
            _thread?.Join();
        }

        public void Dispose()
        {
            Stop();
            _stop.Dispose();
        }

        private void Play()
        {
            try
            {
                // The army comes first; the offers that greet each start are tapped away as the pages are opened.
                LevelUp();
                while (!_stop.IsCancellationRequested) Act();
            }
            catch (InvalidOperationException) when (_stop.IsCancellationRequested)
            {
                // The program is gone, and the pointer with it.
            }
        }

        private void Act()
        {
            switch (random.Next(100))
            {
                case < 50:
                    LevelUp();
                    break;
                case < 65:
                    Open(ShopTab);
                    // To the top, where the list comes to rest, and down again to the gems.
                    screen.Drag(window.X + 270, window.Y + 300, window.X + 270, window.Y + 800);
                    _stop.Token.WaitHandle.WaitOne(1000);
                    screen.Drag(window.X + 270, window.Y + 800, window.X + 270, window.Y + 400);
                    Tap(91, 690, 1200);
                    Tap(376, 602, 800);
                    Count(Move.Purchase);
                    break;
                case < 82:
                    Open(SkillsTab);
                    Tap(268, 771, 1500);
                    Count(Move.Summon);
                    Dismiss();
                    break;
                case < 97:
                    Open(PrestigeTab);
                    Tap(268, 196, 1200);
                    Tap(162, 570, 1000);
                    Count(Move.Prestige);
                    break;
                default:
                    Dismiss();
                    break;
            }
        }

        private void LevelUp()
        {
            Open(BattleTab);

            // Held, the price repeats: a few levels at a time, however slow the frames. An offer that comes up meanwhile
            // takes the presses meant for the price, so it is tapped away and the price pressed again.
            for (int round = 0; round < 3; round++)
            {
                DismissOffers();
                for (int i = random.Next(1, 4); i > 0; i--) Tap(452, 670, 200, holdMilliseconds: random.Next(300, 1500));
                if (!isOfferUp()) break;
            }
            Count(Move.LevelUp);
        }

        private void Count(Move move)
        {
            if (!_stop.IsCancellationRequested) Interlocked.Increment(ref _tried[(int)move]);
        }

        /// <summary>Taps away what has popped up meanwhile, then taps a tab of the bar along the bottom and waits for its page
        /// to slide in.</summary>
        private void Open(int tabX)
        {
            Dismiss();
            DismissOffers();
            Tap(tabX, 923, 1200);
        }

        /// <summary>A tap above any popup closes it; on a page it lands on the title.</summary>
        private void Dismiss() => Tap(270, 30, 400);

        /// <summary>The offers that greet a start come one after another, each a moment after the last is gone.</summary>
        private void DismissOffers()
        {
            for (int i = 0; i < 5 && isOfferUp(); i++) Tap(270, 30, 1000);
        }

        private void Tap(int x, int y, int thenWait, int holdMilliseconds = 300)
        {
            if (_stop.IsCancellationRequested) return;
            screen.Click(window.X + x, window.Y + y, holdMilliseconds);
            _stop.Token.WaitHandle.WaitOne(thenWait);
        }
    }

    private enum Move
    {
        LevelUp,
        Purchase,
        Summon,
        Prestige,
    }
}
