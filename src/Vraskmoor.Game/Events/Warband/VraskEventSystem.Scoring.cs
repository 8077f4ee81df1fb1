using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

// The progress score and its paced sends to the server: heartbeats while playing, sends at once at the moments that
// matter, one in flight at a time, and a staged copy of an unsent score that is re-sent for a while.
public static partial class VraskEventSystem
{
    public const float HeartbeatSeconds = 180;
    public const float LastMinutesHeartbeatSeconds = 20;
    public const int LastMinutesSeconds = 300;
    public const float BoardSubmitSeconds = 10;
    public const float PendingRetrySeconds = 3;
    public const int MostSendAttempts = 6;

    /// <summary>Levels cleared plus the share of the best level's enemies killed in the best try, which never reaches 1.</summary>
    public static double ProgressScore(int level, double tryShare) =>
        Math.Max(0, level - 1) + Math.Clamp(tryShare, 0, RunController.MaxTryShare);

    /// <summary>The share of the live try, while it is fought on the run's best level.</summary>
    public static double LiveTry => BattleMode.Current is WarbandMode mode ? mode.LiveTry : 0;

    public static double Score => ProgressScore(VraskEventState.BestLevel, Math.Max(VraskEventState.BestTry, LiveTry));

    /// <summary>The key under which scores count now: the joined run's window, and for 15 seconds after it ends.</summary>
    public static string? ScoringKey => Event.ScoringKey;

    public static bool ScoringActive => Event.ScoringActive;

    /// <summary>The server's best, or a better score staged for the scoring window.</summary>
    public static VraskScore BestKnown
    {
        get
        {
            var best = VraskEventState.Best;
            string key = ScoringKey ?? Window.Key;
            if (VraskEventState.PendingSubmitKey != key) return best;
            var staged = VraskEventState.PendingSubmitScore;
            return VraskScore.Compare(staged, best) > 0 ? staged : best;
        }
    }

    public static VraskScore LiveScore
    {
        get
        {
            var known = BestKnown;
            if (ScoringKey is null) return known;
            var live = VraskScore.From(Score);
            return VraskScore.Compare(live, known) > 0 ? live : known;
        }
    }

    /// <summary>20 seconds in the window's last five minutes, else 180.</summary>
    public static float HeartbeatInterval
    {
        get
        {
            int left = Window.EndsAt - VraskEventSchedule.Now;
            return left is >= 1 and <= LastMinutesSeconds ? LastMinutesHeartbeatSeconds : HeartbeatSeconds;
        }
    }

    /// <summary>A submission awaits its answer.</summary>
    internal static bool SubmitInFlight => Session.SubmitInFlight;

    private static double SinceLastSubmit => Event.SinceLastSubmit;

    internal static bool LiveScoreBeatsServer => VraskScore.Compare(LiveScore, VraskEventState.Best) > 0;

    /// <summary>Bones come many times a second: this costs one comparison until a heartbeat is due.</summary>
    public static void OnBonesEarned() => TrySubmitLive(false);

    public static void OnTryEnded(int level, double share)
    {
        VraskEventState.RecordTry(level, share);
        TrySubmitLive(false);
    }

    /// <summary>On pause, quit and a language switch: the live try is recorded and sent if it beats the server's best.</summary>
    public static void FlushLiveScore()
    {
        double live = LiveTry;
        if (live > 0) VraskEventState.RecordTry(VraskEventState.BestLevel, live);
        TrySubmitLive(true);
    }

    /// <param name="force">Skips the heartbeat's wait; while a send is in flight, one forced send follows its answer.</param>
    public static void TrySubmitLive(bool force) => Event.TrySendScore(force);

    /// <summary>Without server access the score is staged and the caller told "Not ready yet".</summary>
    public static void Submit(string key, VraskScore score, int level, bool includeBoard, Action<VraskBoardResponseDTO>? onComplete) =>
        Event.SendScore(key, score, level, includeBoard, onComplete);

    /// <summary>Re-sends a staged score while its window, or its grace, lasts; gives it up after six failed sends.</summary>
    public static void FlushPendingSubmit()
    {
        if (!Enabled || Session.SubmitInFlight || !VraskEventState.HasPendingSubmit) return;
        string key = VraskEventState.PendingSubmitKey;
        if (!ScoringGrace.MaySend(key, Window, VraskEventSchedule.EndsAtForKey(key), VraskEventSchedule.Now))
        {
            VraskEventState.ClearPendingSubmit();
            return;
        }
        if (VraskEventState.PendingSubmitAttempts >= MostSendAttempts)
        {
            Log.Warning("[VraskEvent] Giving up on an unsent score after too many attempts.");
            VraskEventState.ClearPendingSubmit();
            return;
        }
        Submit(key, VraskEventState.PendingSubmitScore, VraskEventState.PendingSubmitLevel, includeBoard: false, null);
    }
}
