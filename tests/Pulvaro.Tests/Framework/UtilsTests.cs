/*
 * Pins down the shared helpers: clock and day arithmetic, time and number texts, hashing,
 * shuffling, node walking, screen scaling and tween cleanup. Many expected values are exact edge
 * cases, such as ties, cut digits and float rounding, so a change in arithmetic shows up here
 * first. Each test gets its own app with a scripted bridge, and the helpers reach both through
 * Utils.Instance. Tests that use randomness seed the app's random first.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Tests.Framework;

public class UtilsTests : IDisposable
{
    private readonly App app = new();
    private readonly ScriptedBridge sdk;

    /// <summary>
    /// The bridge is attached before a test runs, because helpers such as IsPad and GetVersion take
    /// their answers from it.
    /// </summary>
    public UtilsTests() => sdk = new ScriptedBridge(app);

    public void Dispose() => app.Dispose();

    private static Utils U => Utils.Instance;

    [Fact]
    public void ClockReadsLocalWallTimeWithoutZoneConversion()
    {
        var local = new DateTime(2024, 3, 10, 8, 30, 15, 250, DateTimeKind.Local);
        GameClock.Use(app, new AppTimeClock(app, local));

        // The same wall-clock reading as if it were UTC, whatever zone this machine is in.
        long expected = new DateTimeOffset(2024, 3, 10, 8, 30, 15, 250, TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal(expected, U.GetCurrentTime());

        app.Step(1.5f);
        // The clock advances with stepped app time and not with real time: 1.5 s adds 1500 ms.
        Assert.Equal(expected + 1500, U.GetCurrentTime());
    }

    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(4L, 0L)]
    [InlineData(5L, 0L)]
    [InlineData(6L, 1L)]
    [InlineData(15L, 2L)]
    [InlineData(25L, 2L)]
    public void MillisecondsRoundToNearestWithTiesToEven(long extraTicks1000, long extraMs)
    {
        // A thousand ticks are 0.1 ms, so 5 stands for 0.5 ms. The ties go to the even neighbour:
        // 1000.5 gives 1000, while 1001.5 and 1002.5 both give 1002.
        var t = Utils.startTime.AddMilliseconds(1000).AddTicks(extraTicks1000 * 1000);
        Assert.Equal(1000 + extraMs, U.GetTotalMillionSeconds(t));
    }

    /// <summary>
    /// Floats of this size lie 131,072 apart, so 1709855933298 becomes 1709855997952, still 2,048
    /// ms short of midnight. Dividing by the 86,400,000 ms of a day then rounds up to 19790.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(86399000L, 0)]
    [InlineData(86400000L, 1)]
    // 32-bit floats: about a minute before midnight this already reads as the next day.
    [InlineData(1709855933298L, 19790)]
    public void DayNumbersUse32BitFloats(long ts, int day) => Assert.Equal(day, U.GetDayByTs(ts));

    [Fact]
    public void ConvertDateTimeToLongGivesUnixSecondsOfALocalTime()
    {
        var utc = new DateTime(2024, 3, 10, 8, 0, 0, DateTimeKind.Utc);
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.Local);
        // The extra 900 ms must be dropped; rounding to the nearest second would give one more.
        Assert.Equal(new DateTimeOffset(utc).ToUnixTimeSeconds(), U.ConvertDateTimeToLong(local.AddMilliseconds(900)));
    }

    /// <summary>
    /// Hours appear only from 3600 seconds on and do not wrap into days, so 360000 reads 100:00:00.
    /// A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(59L, "00:59")]
    [InlineData(60L, "01:00")]
    [InlineData(61L, "01:01")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "01:00:00")]
    [InlineData(3661L, "01:01:01")]
    [InlineData(360000L, "100:00:00")]
    [InlineData(-5L, "00:00")]
    public void ClockTexts(long seconds, string text) => Assert.Equal(text, U.GetFormatTime(seconds));

    /// <summary>
    /// Padding fills up to two characters, and the minus sign counts as one of them, so -3 gets no
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(7L, "07")]
    [InlineData(0L, "00")]
    [InlineData(12L, "12")]
    [InlineData(-3L, "-3")]
    public void TwoDigits(long value, string text) => Assert.Equal(text, U.GetTwoDigit(value));

    /// <summary>
    /// The short text takes a unit from 10,000 up, the long one from 1,000,000 up and one unit
    /// lower: 12345678 gives 12.34M and 12,340K, with the remaining digits cut, not rounded. A
    /// negative number keeps all its digits.
    /// </summary>
    [Theory]
    [InlineData("9999", "9,999", "9,999")]
    [InlineData("10000", "10K", "10,000")]
    [InlineData("12345", "12.34K", "12,345")]
    [InlineData("99999", "100K", "99,999")]
    [InlineData("999999", "999.99K", "999,999")]
    [InlineData("1000000", "1M", "1,000K")]
    [InlineData("1234567", "1.23M", "1,234K")]
    [InlineData("12345678", "12.34M", "12,340K")]
    [InlineData("123456789", "123.45M", "123,400K")]
    [InlineData("1234567890", "1.23B", "1,234M")]
    [InlineData("1000000000000000", "1AA", "1,000T")]
    [InlineData("-1234567", "-1,234,567", "-1,234,567")]
    [InlineData("0", "0", "0")]
    public void NumberTexts(string num, string shortText, string longText)
    {
        var n = BigInteger.Parse(num);
        Assert.Equal(shortText, U.GetCommaNum(n, true));
        Assert.Equal(longText, U.GetCommaNum(n, false));
    }

    /// <summary>
    /// After the four single letters come pairs from index 5: 31 is 5 + 26, hence BA. The 676 pairs
    /// end at 680, so 681 starts the triples.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(4, "T")]
    [InlineData(5, "AA")]
    [InlineData(6, "AB")]
    [InlineData(30, "AZ")]
    [InlineData(31, "BA")]
    [InlineData(680, "ZZ")]
    [InlineData(681, "AAA")]
    public void UnitNames(int index, string name) => Assert.Equal(name, UnitHelper.Instance.GetUnitName(index));

    /// <summary>
    /// The Chinese character takes three bytes in UTF-8, so hashing the text in another encoding
    /// would change its result.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("中", "aed1dfbc31703955e64806b799b67645")]
    public void Md5IsLowercaseHexOfUtf8(string text, string hash) => Assert.Equal(hash, Utils.MD5Hash(text));

    [Fact]
    public void ShuffleDrawsFromTheSharedRandomAndKeepsTheElements()
    {
        app.Random.SetSeed(7);
        var list = Enumerable.Range(0, 20).ToList();
        U.Shuffle(list);

        var expected = Enumerable.Range(0, 20).ToList();
        // Replays the shuffle with the same seed: one draw per position, from that position to the
        // end, then a swap. An added, dropped or reordered draw in Shuffle changes the order and
        // fails the comparison.
        var reference = new Random(7);
        for (int i = 0; i < expected.Count; i++)
        {
            int j = reference.Next(i, expected.Count);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        Assert.Equal(expected, list);
    }

    [Fact]
    public void ShuffleLeavesTinyAndAbsentListsAlone()
    {
        var one = new List<string> { "only" };
        U.Shuffle(one);
        // Absent and empty lists must come back without an exception; the type is spelled out
        // because null gives nothing to infer it from.
        U.Shuffle<int>(null);
        U.Shuffle(new List<int>());
        Assert.Equal(new[] { "only" }, one);
    }

    [Fact]
    public void CompareRandomIsACoinToss()
    {
        app.Random.SetSeed(3);
        // Both arguments are equal, yet the result is never 0, so the method ignores what it is
        // given.
        var results = Enumerable.Range(0, 200).Select(_ => U.CompareRandom("a", "a")).ToList();
        Assert.All(results, r => Assert.True(r is -1 or 1));
        Assert.Contains(-1, results);
        Assert.Contains(1, results);
    }

    [Fact]
    public void WalkNodeVisitsDescendantsDepthFirstWithoutTheStart()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        new Node("a1", a);
        new Node("a2", a);
        var b = new Node("b", root);
        new Node("b1", b);

        var seen = new List<string>();
        U.WalkNode(root, n => seen.Add(n.Name));
        Assert.Equal(new[] { "a", "a1", "a2", "b", "b1" }, seen);
    }

    [Fact]
    public void DeviceQuestionsGoToTheSdk()
    {
        sdk.Pad = true;
        sdk.Version = "2.3.1";
        Assert.True(U.IsPad());
        Assert.False(U.IsNotchScreen());
        Assert.Equal("2.3.1", U.GetVersion());
    }

    [Fact]
    public void ScreenSizeIsScaledToWidth720()
    {
        app.Screen.Width = 1080;
        app.Screen.Height = 2340;
        // The factor is 720 / 1080, so the height becomes 2340 * 2 / 3 = 1560.
        var size = U.GetScreenSize();
        Assert.Equal(720f, size.X, 3);
        Assert.Equal(1560f, size.Y, 3);
    }

    [Fact]
    public void DrawLineMakesAnUnnamedChildAtTheStart()
    {
        var parent = new Node("parent") { Position = new Vector3(1, 0, 0) };
        var line = U.DrawLine(new Vector3(2, 3, 4), new Vector3(5, 6, 7), Color.White, parent);
        Assert.Same(parent, line.Parent);
        Assert.Equal("", line.Name);
        // The parent stands at x = 1, so this also shows that the start point is not shifted by
        // the parent's position.
        Assert.Equal(new Vector3(2, 3, 4), line.Position);
    }

    [Fact]
    public void DoGCKillsRunningTweensOnlyWhenAsked()
    {
        var node = new Node("spinning");
        node.DOScale(2f, 1f);
        U.DoGC(false);
        // No frame has passed, so the one second tween cannot have ended by itself in either
        // check.
        Assert.True(app.Tweens.IsTweening(node));
        U.DoGC(true);
        Assert.False(app.Tweens.IsTweening(node));
    }
}
