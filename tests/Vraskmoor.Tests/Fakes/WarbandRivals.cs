using System.Text.Json;
using System.Text.Json.Nodes;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Other players of the Warband's current window, each a guest of the backend who joins and sends a best.</summary>
internal static class WarbandRivals
{
    /// <summary>
    /// They join first, and send their bests as long after as the board needs to believe them played, by the server's clock
    /// alone, which is then set back.
    /// </summary>
    public static void Fill(FakeBackend backend, IEnumerable<(string Name, double Best)> rivals)
    {
        var joined = rivals.Select(rival => (rival.Name, rival.Best, Token: Join(backend, rival.Name))).ToList();
        int highest = joined.Count == 0 ? 1 : joined.Max(rival => (int)rival.Best + 1);
        var played = TimeSpan.FromSeconds(1 + (Math.Max(0, highest - EventPace.HeadStart) * EventPace.WarbandLevelSeconds / EventPace.Margin));
        backend.ClockAhead += played;
        try
        {
            foreach (var (name, best, token) in joined) Submit(backend, name, best, token);
        }
        finally
        {
            backend.ClockAhead -= played;
        }
    }

    private static string Join(FakeBackend backend, string name)
    {
        string token = JsonNode.Parse(backend.Post("signInGuest", "{}"))!["idToken"]!.ToString();
        var joined = Call(backend, VraskEventApi.JoinFunction, token, new
        {
            playerName = name,
            countryCode = "NZ",
            contentVersion = "",
            includeBoard = false,
            grantedKey = "",
            alwaysOn = false,
            towerTokens = true,
        });
        Assert.True((bool)joined["success"]!, joined.ToJsonString());
        return token;
    }

    private static void Submit(FakeBackend backend, string name, double best, string token)
    {
        var score = VraskScore.From(best);
        var sent = Call(backend, VraskEventApi.SubmitFunction, token, new
        {
            sm = score.Sm,
            se = score.Se,
            level = (int)best + 1,
            playerName = name,
            countryCode = "NZ",
            contentVersion = "",
            includeBoard = false,
            alwaysOn = false,
            towerTokens = true,
        });
        Assert.True((bool)sent["success"]!, sent.ToJsonString());
    }

    private static JsonNode Call(FakeBackend backend, string function, string token, object body) =>
        JsonNode.Parse(backend.Post(function, JsonSerializer.Serialize(body), token))!;
}
