/*
 * Checks what the cloud save endpoints accept, refuse, keep and delete, by posting requests to a
 * running backend and reading the save back. A test takes a token from a guest, a linked account
 * or a sign-up, builds the request text with Body, sends it with Save and uses Load to see what
 * was really stored. Refusals by rate or by an expired token depend on the backend's clock, which
 * the tests move with Pass. The class at the end repeats the tests with OnServer on.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.CloudSave;

namespace Vraskmoor.Backend.Tests.CloudSave;

public class CloudSaveFunctionsTests : TestBackend
{
    /// <summary>
    /// The least wait between two accepted saves of an account. A test that expects a second save
    /// to succeed must pass this much time first, or it gets RATE_LIMITED.
    /// </summary>
    private static readonly TimeSpan Breather = TimeSpan.FromMilliseconds(CloudSaveFunctions.LeastMsBetweenSaves);

    /// <summary>
    /// Bob sends Ann's uid with a load, a save and a delete. All three must act on the account of
    /// his own token, so Ann's save is still there afterwards. The restart before them shows that
    /// it was stored and not just held in memory.
    /// </summary>
    [Fact]
    public async Task ASaveComesBackWholeToItsOwnerAndToNobodyElse()
    {
        var annSession = await Guest();
        string ann = (await Link(annSession)).Token, bob = await SignUp("bob@example.com");
        var saved = await Save(ann, Body(1, payload: "ann's"));
        await RestartAsync();

        Assert.Equal("false", (await Post("loadcloudsave", new { uid = annSession["uid"] }, bob))["exists"]);
        // Cutting the first character off Body(9) drops its opening brace, so that the uid can be
        // put in front of the other members.
        Assert.True((await Save(bob, $$"""{"uid":"{{annSession["uid"]}}",{{Body(9)[1..]}}""")).IsSuccess);
        Assert.True((await Post("deleteaccount", new { uid = annSession["uid"] }, bob)).IsSuccess);

        var loaded = await Load(ann);
        Assert.Equal(("1", $"{NowMs}"), (saved["saveVersion"], saved["serverUpdatedAtMs"]));
        Assert.Equal(
            ["ann's", "1", "1", $"{NowMs}", "desk"],
            new[] { "payload", "saveVersion", "schemaVersion", "serverUpdatedAtMs", "lastWriterDeviceId" }
                .Select(key => loaded[key]));
        Assert.Contains(loaded.Json!["summary"]!.ToJsonString(), Body(1));
    }

    /// <summary>
    /// The refused bodies are sent at one moment, 500 ms after the kept save. The first four break
    /// a rule of their own and get its code although they come too early as well, so the rate is
    /// looked at after those rules.
    /// </summary>
    [Fact]
    public async Task EachRefusalHasItsCodeAndLeavesTheSave()
    {
        var guest = await Guest();
        string token = (await Link(guest)).Token;
        await Save(token, Body(5, schema: 2, payload: "kept"));
        Pass(TimeSpan.FromMilliseconds(500));

        Assert.Equal("ANONYMOUS_NOT_ALLOWED", (await Save(guest.Token, Body(6, schema: 2))).Error);
        Assert.Equal("SCHEMA_TOO_OLD", (await Save(token, Body(6))).Error);
        Assert.Equal("VERSION_NOT_ADVANCING", (await Save(token, Body(5, schema: 2))).Error);
        Assert.Equal("FRESH_OVER_RICH", (await Save(token, Body(6, schema: 2, level: 1))).Error);
        var limited = await Save(token, Body(6, schema: 2));
        // 500 ms have passed and 1500 ms are left of a gap of 2000 ms; the refusals in between did
        // not start it anew.
        Assert.Equal(("RATE_LIMITED", "1500"), (limited.Error, limited["retryAfterMs"]));
        Assert.Equal("kept", (await Load(token))["payload"]);

        Pass(TimeSpan.FromMilliseconds(1500));
        Assert.True((await Save(token, Body(6, schema: 2))).IsSuccess);
    }

    [Fact]
    public async Task NoSingleSaveTakesTheVersionSoFarThatLaterOnesCannotFollow()
    {
        string token = await SignUp();
        Assert.Equal("VERSION_TOO_FAR", (await Save(token, Body(int.MaxValue))).Error);
        Assert.Equal("VERSION_TOO_FAR", (await Save(token, Body(1, schema: int.MaxValue))).Error);
        Assert.True((await Save(token, Body(CloudSaveFunctions.MostVersionStep))).IsSuccess);
        Pass(Breather);
        Assert.Equal("VERSION_TOO_FAR", (await Save(token, Body(int.MaxValue))).Error);
        // The kept version is now MostVersionStep, so twice that is the farthest allowed and one
        // more is refused.
        Assert.Equal("VERSION_TOO_FAR", (await Save(token, Body((2 * CloudSaveFunctions.MostVersionStep) + 1))).Error);
        // Only the schema is too far here: from the kept 1, the step is MostSchemaStep + 1.
        Assert.Equal("VERSION_TOO_FAR", (await Save(token, Body(CloudSaveFunctions.MostVersionStep + 1, schema: 2 + CloudSaveFunctions.MostSchemaStep))).Error);
        Assert.True((await Save(token, Body(CloudSaveFunctions.MostVersionStep + 1))).IsSuccess);
        Assert.Equal($"{CloudSaveFunctions.MostVersionStep + 1}", (await Load(token))["saveVersion"]);
    }

    [Fact]
    public async Task OfManySimultaneousSavesOfOneVersionExactlyOneWins()
    {
        string token = await SignUp();
        for (int version = 1; version <= 3; version++, Pass(Breather))
        {
            var replies = await Task.WhenAll(Enumerable.Range(0, 32).Select(i => Save(token, Body(version, payload: $"{i}"))));

            // Anything but VERSION_NOT_ADVANCING counts as the winner here, so a second reply with
            // another error fails the test too. The index is also the payload, which ties the
            // winning reply to the stored save.
            int winner = Assert.Single(replies.Index(), reply => reply.Item.Error != "VERSION_NOT_ADVANCING").Index;
            Assert.True(replies[winner].IsSuccess);
            Assert.Equal($"{winner}", (await Load(token))["payload"]);
        }
    }

    [Fact]
    public async Task DeletingTakesTheSaveAndFreesTheAddress()
    {
        var session = await Guest();
        string token = (await Link(session)).Token;
        await Save(token, Body(1));

        Assert.True((await Post("deleteaccount", "{}", token)).IsSuccess);

        Assert.True((await Post("deleteaccount", "{}", token)).IsSuccess);
        Assert.Equal("ACCOUNT_DELETED", (await Save(token, Body(2))).Error);
        Assert.Equal("UserNotFound", (await Refresh(session)).Error);
        Assert.Equal("UserNotFound", (await SignIn()).Error);
        Assert.Equal("false", (await Load(await SignUp()))["exists"]);
    }

    [Fact]
    public async Task AMissingForgedOrExpiredTokenGets401()
    {
        var session = await Guest();
        string expired = (await Link(session)).Token;
        Pass(Sessions.IdTokenLife);

        foreach (string function in new[] { "loadcloudsave", "savecloudsave", "deleteaccount" })
        {
            foreach (string? token in new[] { null, "forged", session["uid"], session["refreshToken"], expired })
            {
                Assert.Equal(401, (await Post(function, Body(1), token)).Status);
            }
        }
        // A refresh gives UserNotFound once the account is deleted, so this shows that no save was
        // written and no delete was carried out.
        Assert.Equal("false", (await Load((await Refresh(session)).Token))["exists"]);
    }

    [Fact]
    public async Task AMalformedOrOversizedBodyChangesNothing()
    {
        string token = await SignUp();
        // The longest payload allowed: one character more gives 413, and exactly this many is
        // accepted in the last step.
        string largest = new('A', CloudSaveFunctions.MostPayloadChars);
        (string Body, int Status)[] bad =
        [
            ("", 400), ("{", 400), ("null", 400), ("[]", 400), ("{}", 400), (Body(0), 400), (Body(1, payload: ""), 400),
            (Body(1, payload: null), 400), (Body(1).Replace("\"desk\"", "7"), 400), (Body(1).Replace("desk", "\\ud800"), 400),
            (Body(1, payload: largest + "A"), 413), (Body(1, payload: largest + largest), 413),
            (Body(1, payload: "a\u0000b"), 400), (Body(1).Replace("\"Ann\"", "\"A\\u0000\""), 400),
            .. new[] { "galaxy", "planet", "highestGalaxy", "planetsCleared", "lifetimePlanets", "prestiges", "playtimeSec", "gems" }
                .Select(field => (Body(1, summary: (field, -1)), 400)),
            .. new[] { "galaxy", "planet", "highestGalaxy", "planetsCleared", "lifetimePlanets", "prestiges" }
                .Select(field => (Body(1, summary: (field, SaveSummary.MostLevels + 1L)), 400)),
            (Body(1, summary: ("playtimeSec", SaveSummary.MostPlaytimeSec + 1)), 400), (Body(1, summary: ("gems", long.MaxValue)), 400),
        ];

        foreach (var (body, status) in bad) Assert.Equal(status, (await Save(token, body)).Status);
        Assert.Equal(400, (await Post("deleteaccount", "{", token)).Status);

        Assert.Equal("false", (await Load(token))["exists"]);
        Assert.True((await Save(token, Body(1, payload: largest))).IsSuccess);
    }

    private Task<Reply> Save(string token, string body) => Post("savecloudsave", body, token);

    private Task<Reply> Load(string token) => Post("loadcloudsave", "{}", token);

    /// <summary>A save's request; <paramref name="summary"/> sets one number of its summary.</summary>
    private static string Body(int version, int schema = 1, int level = 7, string? payload = "save", (string Field, long Value)? summary = null)
    {
        // Line breaks are taken out so that the text matches the compact JSON the backend returns.
        // A level of 7 gives 6 planets cleared and a level of 1 gives none, which is what the
        // FRESH_OVER_RICH refusal needs.
        string body = $$$"""
            {"payload":{{{JsonSerializer.Serialize(payload)}}},"saveVersion":{{{version}}},"schemaVersion":{{{schema}}},
            "deviceId":"desk",
            "summary":{"galaxy":1,"planet":{{{level}}},"highestGalaxy":1,"planetsCleared":{{{level - 1}}},
            "lifetimePlanets":{{{level - 1}}},"prestiges":0,"playtimeSec":60,"gems":12,"hasPurchases":false,"nickname":"Ann"}}
            """.ReplaceLineEndings("");
        // The quotes in the pattern keep planet from matching planetsCleared: planet with -1 turns
        // "planet":7 into "planet":-1. A name that is not there changes nothing and leaves a valid
        // body.
        return summary is var (field, value) ? Regex.Replace(body, $"\"{field}\":\\d+", $"\"{field}\":{value}") : body;
    }
}

public sealed class CloudSaveFunctionsOnServerTests : CloudSaveFunctionsTests
{
    protected override bool OnServer => true;
}
