/*
 * Tests guest accounts, email linking, sign-in, session refresh and password resets through the
 * backend's own functions. Helpers of TestBackend post the requests, let time pass, restart the
 * backend and expose the stored text and the mail. The derived class at the end runs the same
 * tests with OnServer set.
 */
using System.Text;
using Vraskmoor.Backend.Accounts;
using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend.Tests.Accounts;

public class AccountFunctionsTests : TestBackend
{
    [Fact]
    public async Task AGuestKeepsItsUidThroughLinkingAndARestart()
    {
        var guest = await Guest();
        Assert.Null(guest["email"]);
        // Linked, signed in and reported back in three spellings: the address must match in any
        // case and be kept in one form.
        Assert.Equal(guest["uid"], (await Link(guest, "Ann@Example.com"))["uid"]);

        // The uid and the refresh token must come from storage, not from the memory of the
        // process.
        await RestartAsync();

        Assert.Equal(guest["uid"], (await SignIn("ANN@example.com"))["uid"]);
        Assert.Equal(Email, (await Refresh(guest))["email"]);
    }

    [Fact]
    public async Task EachRefusalHasItsKind()
    {
        // Ann is linked and Bob stays a guest, so each refusal below has one cause.
        var (ann, bob) = (await Guest(), await Guest());
        await Link(ann);

        // The trailing newline matters: a .NET pattern ending in "$" would accept it.
        Assert.Equal("InvalidEmail", (await Link(bob, "bob@example.com\n")).Error);
        Assert.Equal("WeakPassword", (await Link(bob, "bob@example.com", "12345")).Error);
        Assert.Equal("EmailAlreadyInUse", (await Link(bob, Email, "another one")).Error);
        // Bob gives Ann's address and her right password, which is told apart from the wrong
        // password on the line above.
        Assert.Equal("CredentialAlreadyInUse", (await Link(bob)).Error);
        Assert.Equal("ProviderAlreadyLinked", (await Link(ann, "second@example.com")).Error);
        Assert.Equal("ProviderAlreadyLinked", (await Link(ann, Email, "another one")).Error);
        // All is right here except that the token is Bob's: a refresh token counts only together
        // with its own uid.
        var relinkWithAnothersToken = new { uid = ann["uid"], refreshToken = bob["refreshToken"], email = Email, password = Password };
        Assert.Equal("SessionExpired", (await Post("linkemail", relinkWithAnothersToken)).Error);
        // Repeating the very same link succeeds, so a client may retry after a lost reply.
        Assert.Equal(ann["uid"], (await Link(ann))["uid"]);
        Assert.Equal("InvalidEmail", (await SignIn("ann")).Error);
        Assert.Equal("InvalidCredential", (await SignIn(password: "")).Error);
        Assert.Equal("WrongPassword", (await SignIn(password: "' OR 1=1 --")).Error);
        Assert.Equal("UserNotFound", (await SignIn("'or'1'='1@example.com")).Error);
        var borrowed = new { uid = ann["uid"], refreshToken = bob["refreshToken"] };
        Assert.Equal("SessionExpired", (await Post("refreshsession", borrowed)).Error);

        // Disabled directly in the database, after Ann's token was issued: that token must stop
        // working too, not just new sign-ins.
        Sql("UPDATE users SET disabled = 1 WHERE email = ?1", Email);
        Assert.Equal("UserDisabled", (await SignIn()).Error);
        Assert.Equal("UserDisabled", (await Refresh(ann)).Error);
        Assert.Equal(401, (await Post("loadcloudsave", "{}", ann.Token)).Status);
    }

    [Fact]
    public async Task GuessesAreThrottledEvenAllAtOnceOrDisguisedAsSignUps()
    {
        await SignUp();

        var guesses = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => SignIn(password: $"guess {i}")));

        // An exact count: guesses sent together must neither slip past the limit nor be stopped
        // before it. The twelve must not be fewer than MostAttempts.
        Assert.Equal(Throttle.MostAttempts, guesses.Count(guess => guess.Error == "WrongPassword"));
        // Once the attempts are spent, even the right password is refused, and so is a new guest's
        // link to that address, which would otherwise tell whether a password is right.
        Assert.Equal("TooManyRequests", (await SignIn()).Error);
        Assert.Equal("TooManyRequests", (await Link(await Guest())).Error);
        Pass(Throttle.Window);
        Assert.True((await SignIn()).IsSuccess);
    }

    [Fact]
    public async Task AResetCodeSetsANewPasswordOnceAndEndsEverySession()
    {
        var session = await Guest();
        await Link(session);
        string expired = await MailedCode();
        // A code exactly as old as CodeLife is already dead.
        Pass(PasswordResetFunctions.CodeLife);
        Assert.Equal("InvalidCode", (await Confirm(expired, "new password")).Error);

        // Taken after the time has passed, so the 401 below comes from the reset and not from the
        // token's age.
        string token = (await Refresh(session)).Token;
        string code = await MailedCode();
        // A refused password does not use up the code, which works on the next line and only then
        // is spent.
        Assert.Equal("WeakPassword", (await Confirm(code, "new")).Error);
        Assert.True((await Confirm(code, "new password")).IsSuccess);

        Assert.Equal("InvalidCode", (await Confirm(code, "third password")).Error);
        Assert.Equal("WrongPassword", (await SignIn()).Error);
        Assert.True((await SignIn(password: "new password")).IsSuccess);
        Assert.Equal("SessionExpired", (await Refresh(session)).Error);
        Assert.Equal(401, (await Post("loadcloudsave", "{}", token)).Status);

        string stored = StoredText();
        // Shows that the stored text really includes the account. Without this, the search for
        // secrets below would also pass on an empty text.
        Assert.Contains(Email, stored);
        Assert.All(
            [Password, "new password", code, token, session["refreshToken"]!], secret => Assert.DoesNotContain(secret, stored));

        Task<Reply> Confirm(string code, string password) => Post("confirmpasswordreset", new { code, password });
    }

    [Fact]
    public async Task ResetMailsGoOnlyToAccountsAndNotWithoutEnd()
    {
        await SignUp();
        Assert.Equal("UserNotFound", (await Post("sendpasswordreset", new { email = "bob@example.com" })).Error);
        // Each round also takes its mail, so the refusal after it comes from the count of requests
        // and not from a full outbox.
        for (int i = 0; i < Throttle.MostAttempts; i++) await MailedCode();
        Assert.Equal("TooManyRequests", (await Post("sendpasswordreset", new { email = Email })).Error);
    }

    [Fact]
    public async Task MailWhoseCodeHasDiedLeavesTheOutboxAsTheNextIsWritten()
    {
        await SignUp();
        // Mails are written at 0, 0.6 and 1.2 code lives. At the third, the first code is 1.2
        // lives old and its mail goes, while the second is 0.6 old and stays. Time then moves on
        // to 1.8, but nothing more is written, so two remain.
        for (int i = 0; i < 3; i++, Pass(PasswordResetFunctions.CodeLife * 0.6))
        {
            Assert.True((await Post("sendpasswordreset", new { email = Email })).IsSuccess);
        }
        Assert.Equal(2, TakeMail().Count);
    }

    [Fact]
    public async Task ASharedDatabaseWithoutAMailKeyKeepsNoResetMail()
    {
        Assert.SkipUnless(OnServer, "Only a shared database keeps its mail in a table.");
        await SignUp();
        await RestartAsync(options => options with { MailKey = null });

        // Without a key the request must fail openly, leave no mail behind and name the cause on
        // the console.
        var reply = await Post("sendpasswordreset", new { email = Email });
        Assert.Equal((503, "UNAVAILABLE"), (reply.Status, reply.Error));
        Assert.Empty(TakeMail());
        Assert.Contains("no mail key", Console.ToString());
    }

    /// <summary>No engine keeps U+0000, so any text holding it is malformed, whichever function and member it reaches.</summary>
    [Fact]
    public async Task ATextHoldingUPlus0000IsMalformedAndNoFailureOfTheDatabase()
    {
        var guest = await Guest();
        object[] bodies =
        [
            new { uid = "a\0b", refreshToken = guest["refreshToken"] },
            new { uid = guest["uid"], refreshToken = guest["refreshToken"], email = "a\0@example.com", password = Password },
            new { email = "a\0@example.com", password = Password },
        ];
        // Paired with the bodies by position, so both lists must keep the same order.
        string[] functions = ["refreshsession", "linkemail", "signinemail"];

        foreach (var (function, body) in functions.Zip(bodies))
        {
            var reply = await Post(function, body);
            Assert.Equal((400, "MALFORMED"), (reply.Status, reply.Error));
        }
        // The guest's session must outlive the malformed requests made in its name.
        Assert.True((await Refresh(guest)).IsSuccess);
        Assert.DoesNotContain("the database failed", Console.ToString());
    }

    private async Task<string> MailedCode()
    {
        Assert.True((await Post("sendpasswordreset", new { email = Email })).IsSuccess);
        // Read before TakeMail empties the outbox, so that the check below also covers the waiting
        // mail: the code must not be readable there.
        string stored = StoredText();
        string[] lines = Assert.Single(TakeMail()).Split('\n');
        Assert.Equal($"To: {Email}", lines[0]);
        string code = lines.Single(line => line.StartsWith("Code: ", StringComparison.Ordinal))["Code: ".Length..];
        Assert.DoesNotContain(code, stored);
        return code;
    }
}

/// <summary>
/// Inherits the tests and runs them again on the server database. The test of the missing mail key
/// gets past its skip only with OnServer true.
/// </summary>
public sealed class AccountFunctionsOnServerTests : AccountFunctionsTests
{
    protected override bool OnServer => true;
}
