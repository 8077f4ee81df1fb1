namespace Vraskmoor.Game.Events.Siege;

// Which window the player is in, the server's view of the player, results and the cached server config.
public static partial class SiegeEventState
{
    public static string JoinedKey => Data.JoinedKey;
    public static string RunKey => Data.RunKey;
    public static string LastJoinedKey => Data.LastJoinedKey;
    public static string GrantedResultKey => Data.GrantedResultKey;
    public static string ResultCheckedFor => Data.ResultCheckedFor;
    public static string ScoreModel => Data.ScoreModel;
    public static string ConfigVersion => Data.ConfigVersion;
    public static string ConfigJson => Data.ConfigJson;
    public static bool RewardPending => Data.RewardPending;
    public static int Seat => Data.Seat;
    public static int JoinedAt => Data.JoinedAt;
    public static int ReportedBuildings => Data.ReportedBuildings;
    public static int ReportedWave => Data.ReportedWave;
    public static double ReportedPoints => Data.ReportedPoints;
    public static double ReportedProgress => Data.ReportedProgress;
    public static int MemberCount => Data.MemberCount;
    public static int LastRank => Data.LastRank;
    public static IReadOnlyList<string> CarriedGrants => Data.CarriedGrants;
    public static int Entries => Data.Entries;

    public static bool IsJoined(string? key) => !string.IsNullOrEmpty(key) && Data.JoinedKey == key;

    /// <summary>Takes the server's record of the player in the window of the key. Writes only what changed.</summary>
    public static void ApplyServerState(string? key, SiegePlayerDTO? player)
    {
        var data = Data;
        if (player is { Joined: true } && !string.IsNullOrEmpty(key))
        {
            string model = player.ScoreModel ?? "";
            bool changed = data.JoinedKey != key || data.LastJoinedKey != key || data.ScoreModel != model
                || data.Seat != player.Seat || data.JoinedAt != player.JoinedAt || data.ReportedBuildings != player.Buildings
                || data.ReportedWave != player.Wave || !data.ReportedPoints.Equals(player.Points)
                || !data.ReportedProgress.Equals(player.Progress);
            if (!changed) return;
            data.JoinedKey = data.LastJoinedKey = key;
            data.ScoreModel = model;
            data.Seat = player.Seat;
            data.JoinedAt = player.JoinedAt;
            data.ReportedBuildings = player.Buildings;
            data.ReportedWave = player.Wave;
            data.ReportedPoints = player.Points;
            data.ReportedProgress = player.Progress;
            Saved();
            return;
        }

        if (data.JoinedKey.Length == 0) return;
        data.JoinedKey = "";
        Saved();
    }

    /// <summary>The joined window is over: its reward is now owed.</summary>
    public static void MarkEventEnded()
    {
        if (Data.JoinedKey.Length == 0) return;
        Data.JoinedKey = "";
        Data.RewardPending = true;
        Saved();
    }

    public static void SetRewardPending(bool pending)
    {
        if (Data.RewardPending == pending) return;
        Data.RewardPending = pending;
        Saved();
    }

    /// <param name="flush">False inside a group of saves that the caller writes as one.</param>
    public static void MarkResultGranted(string? key, bool flush = true)
    {
        Data.GrantedResultKey = key ?? "";
        Save(flush);
    }

    public static void MarkResultChecked(string? stamp)
    {
        if (Data.ResultCheckedFor == (stamp ?? "")) return;
        Data.ResultCheckedFor = stamp ?? "";
        Saved();
    }

    /// <summary>Keeps a purchase that cannot go into a run yet. A second copy of the same product is kept too.</summary>
    public static void CarryGrant(string productId)
    {
        Data.CarriedGrants.Add(productId);
        Saved();
    }

    public static List<string> TakeCarriedGrants()
    {
        var taken = new List<string>(Data.CarriedGrants);
        if (taken.Count == 0) return taken;
        Data.CarriedGrants.Clear();
        Saved();
        return taken;
    }

    public static void SetConfig(string? version, string? json)
    {
        Data.ConfigVersion = version ?? "";
        Data.ConfigJson = json ?? "";
        Saved();
    }

    public static void SetBucketShape(int memberCount, int rank)
    {
        if (Data.MemberCount == memberCount && Data.LastRank == rank) return;
        Data.MemberCount = Math.Max(0, memberCount);
        Data.LastRank = Math.Max(0, rank);
        MarkDirty();
    }

    /// <summary>Starts the run of a window whose key is new. True when it did.</summary>
    public static bool EnsureRunFor(string? key)
    {
        if (string.IsNullOrEmpty(key) || key == Data.RunKey) return false;
        Data.ResetRun(key);
        Saved();
        return true;
    }

    public static int CountEntry()
    {
        Data.Entries = Data.Entries < 0 ? 1 : Data.Entries + 1;
        Saved();
        return Data.Entries;
    }
}
