/*
 * Checks Logger mainly through what arrives in the engine log: message formatting, phone masking
 * and the scrubbing of secrets. Tests that log open Engine.Log.Capture first and then compare the
 * captured lines, so they judge the text after all processing.
 */
using System.Globalization;
using Brindo;

namespace ParkGuide.Tests;

public sealed class LoggerTests
{
    [Fact]
    public void LinesAreFormattedInTheInvariantCultureAndReachTheEngineLog()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5", so formatting by the current culture would fail the
        // comparison below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var log = Engine.Log.Capture();
            Logger.Info("speed {0} m/s", 1.5);
            Logger.Error("failed {0}", 404);
            Logger.Info("GET => /home - {\"a\":1}");
            // There is no argument 1, so string.Format would throw; the logger must instead keep
            // the raw text and append the argument after a space.
            Logger.Info("bad {1}", "only one");

            Assert.Equal(
                new[] { (Engine.LogLevel.Info, "speed 1.5 m/s"), (Engine.LogLevel.Error, "failed 404"),
                        (Engine.LogLevel.Info, "GET => /home - {\"a\":1}"), (Engine.LogLevel.Info, "bad {1} only one") },
                log.Lines.Select(l => (l.level, l.line)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Spaces around the number are trimmed first, and a number too short to keep seven digits is
    /// hidden completely.
    /// </summary>
    [Theory]
    [InlineData("13812345678", "138****5678")]
    [InlineData(" 13812345678 ", "138****5678")]
    [InlineData("123456", "****")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void MaskPhoneKeepsThreeAndFourDigits(string? number, string expected)
    {
        Assert.Equal(expected, Logger.MaskPhone(number));
    }

    /// <summary>
    /// The last row bounds the phone rule: eleven matching digits inside a longer run of digits
    /// stay as they are. An escaped quote must not end a token early, and a bare numeric value gets
    /// an unquoted mask.
    /// </summary>
    [Theory]
    [InlineData("login mobile=13812345678", "login mobile=138****5678")]
    [InlineData("/api/home?nonce=ab&timestamp=1766710000&sign=9F3A&uid=7", "/api/home?nonce=ab&timestamp=1766710000&sign=***&uid=7")]
    [InlineData("{\"token\":\"eyJ\\\"x\",\"code\":0}", "{\"token\":\"***\",\"code\":0}")]
    [InlineData("{\"mobile\":\"13812345678\",\"code\":\"482913\"}", "{\"mobile\":\"138****5678\",\"code\":\"***\"}")]
    [InlineData("{\"smsCode\":482913}", "{\"smsCode\":***}")]
    [InlineData("Authorization: Bearer abc.def", "Authorization: Bearer ***")]
    [InlineData("appKey=k1, vop_token=t2; ok", "appKey=***, vop_token=***; ok")]
    [InlineData("ms 1766710000123 and id 213812345678", "ms 1766710000123 and id 213812345678")]
    public void EveryLineIsScrubbedOfSecrets(string line, string expected)
    {
        using var log = Engine.Log.Capture();
        Logger.Info(line);
        Assert.Equal(expected, Assert.Single(log.Lines).line);
    }
}
