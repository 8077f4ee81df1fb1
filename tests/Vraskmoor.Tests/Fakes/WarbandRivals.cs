using System.Text.Json;
using System.Text.Json.Nodes;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Other players of the Warband's current window, each a guest of the backend who joins and sends a best.</summary>
internal static class WarbandRivals
{
    public static void Fill(FakeBackend backend, IEnumerable<(string Name, double Best)> rivals)
    {
        foreach (var (name, best) in rivals)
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
    }

    private static JsonNode Call(FakeBackend backend, string function, string token, object body) =>
        JsonNode.Parse(backend.Post(function, JsonSerializer.Serialize(body), token))!;
}
