/*
 * Pins down how requests are signed, first piece by piece (nonce, URL encoding, HMAC) and then as
 * the complete command that HttpHelper builds from them. The last test covers the state before
 * login, when there is no token to sign with.
 */
using System.Net;
using System.Text.RegularExpressions;
using Brindo;

namespace ParkGuide.Tests;

public sealed class SignTests
{
    [Fact]
    public void NoncesAreSixToEightLettersFromAToYWithEveryLengthDrawn()
    {
        // A fixed seed makes the draws repeatable, so the checks for every length and every letter
        // can't fail by chance.
        Tools.Seed(7);
        var nonces = Enumerable.Range(0, 600).Select(_ => Sign.Nonce()).ToList();

        Assert.All(nonces, n => Assert.Matches("^[a-y]{6,8}$", n));
        Assert.Equal(new[] { 6, 7, 8 }, nonces.Select(n => n.Length).Distinct().Order());
        // The letters a to y are 25, so z is never drawn. 600 nonces give at least 3600 letters,
        // plenty for each one to turn up.
        Assert.Equal(25, nonces.SelectMany(n => n).Distinct().Count());
    }

    /// <summary>
    /// A space becomes a plus, so a real plus has to become %2b. The escapes use lower-case hex,
    /// and 园 gives three of them, one for each UTF-8 byte.
    /// </summary>
    [Theory]
    [InlineData("ab+c/d==", "ab%2bc%2fd%3d%3d")]
    [InlineData("a b", "a+b")]
    [InlineData("-_.!*()AZaz09", "-_.!*()AZaz09")]
    [InlineData("~'&?#%", "%7e%27%26%3f%23%25")]
    [InlineData("园", "%e5%9b%ad")]
    [InlineData("", "")]
    public void UrlEncodingKeepsTheSafeSetAndWritesLowerCaseEscapesOfUtf8Bytes(string text, string encoded)
        => Assert.Equal(encoded, Sign.UrlEncode(text));

    [Fact]
    public void SignaturesMatchKnownHmacValues()
    {
        const string fox = "The quick brown fox jumps over the lazy dog";
        Assert.Equal("3nybhbi3iqa8ino29wqQcBydtNk=", Sign.Encrypt(fox, "key"));
        Assert.Equal("f7bc83f430538424b13298e6aa6fb143ef4d59a14946175997479dbc2d1a3cd8", Sign.HmacSHA256Encrypt(fox, "key"));
        // A null key is accepted and gives the same result as "", instead of throwing.
        Assert.Equal(Sign.HmacSHA256Encrypt("m", ""), Sign.HmacSHA256Encrypt("m", null));
        // The same digest as two lines above, in Base64 instead of hex: the bytes f7 bc 83 become
        // "97yD".
        Assert.Equal("97yD9DBThCSxMpjmqm+xQ+9NWaFJRhdZl0edvC0aPNg=", Sign.HmacSHA256Encrypt1(fox, "key"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"user_id\":\"5f0c3a9e1b2d4c6e8a0b1c2d\",\"nick_name\":\"园友\"}")]
    public void TheSignedCommandCarriesNonceTimeAndUserAndSignsPathQueryAndBody(string body)
    {
        using var layer = new DataLayer();
        layer.SignIn();
        var clock = Timestamp.Clock;
        // The clock is static, so it is fixed for a predictable timestamp and put back in the
        // finally block even when an assertion fails.
        Timestamp.Clock = () => DateTimeOffset.FromUnixTimeSeconds(1_766_700_000);
        try
        {
            var command = HttpHelper.GetSignCommand("/arapi/mp/user_info", body)!;

            var match = Regex.Match(command, @"^/arapi/mp/user_info\?(nonce=([a-y]{6,8})&timestamp=1766700000&user_id=" + DataLayer.UserId + ")&sign=([^&]+)$");
            Assert.True(match.Success, command);
            // The body follows the query directly, with no separator, and the signature itself is
            // not part of the signed text.
            var signedText = "/arapi/mp/user_info?" + match.Groups[1].Value + body;
            Assert.EndsWith(body.Length == 0 ? DataLayer.UserId : "}", signedText);
            // The login token is the HMAC key. The signature is decoded first, because the command
            // carries it URL-encoded.
            Assert.Equal(Sign.Encrypt(signedText, DataLayer.Token), WebUtility.UrlDecode(match.Groups[3].Value));
            // Base64 may contain these three characters, which would be misread in a query, so
            // none may remain unescaped.
            Assert.DoesNotMatch("[+/=]", match.Groups[3].Value);
        }
        finally
        {
            Timestamp.Clock = clock;
        }
    }

    [Fact]
    public void WithoutALoginTokenThereIsNoSignedCommandAndNothingIsSent()
    {
        var transport = new RecordingTransport();
        using var layer = new DataLayer(transport);
        using var log = Engine.Log.Capture();

        Assert.Null(HttpHelper.GetSignCommand("/arapi/mp/homepage", ""));
        HttpHelper.GetHomePageInfo(null, () => Assert.Fail("called back"));
        HttpHelper.GetUserInfo("", null);
        // Leaves two frames for a late request or callback to show up before the checks.
        layer.Step(2);

        Assert.Empty(transport.Requests);
        Assert.Contains(log.Errors, l => l.Contains("no login token yet, request not sent: /arapi/mp/homepage"));
    }
}
