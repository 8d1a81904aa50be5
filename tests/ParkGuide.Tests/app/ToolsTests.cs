/*
 * Checks the Tools helpers: random draws, shuffling, Chinese numerals, MD5 and point-to-line
 * geometry. The random tests seed the generator and then judge the results by range, distinctness
 * and frequency, not by particular values. The geometry tests take their cases from the static
 * Distances and Feet tables, which include degenerate lines and inputs prone to rounding errors.
 */
using System.Diagnostics;
using System.Numerics;
using Brindo;

namespace ParkGuide.Tests;

public sealed class ToolsTests
{
    [Fact]
    public void RandomIntsStayInTheHalfOpenRangeAndRepeatUnderASeed()
    {
        Tools.Seed(42);
        var first = Enumerable.Range(0, 200).Select(_ => Tools.GetRandomInt(-3, 4)).ToArray();
        Tools.Seed(42);
        var second = Enumerable.Range(0, 200).Select(_ => Tools.GetRandomInt(-3, 4)).ToArray();

        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, -3, 3));
        // The upper bound is exclusive, so -3 to 4 holds the seven values -3 to 3, and 200 draws
        // must show them all.
        Assert.Equal(7, first.Distinct().Count());
        // An empty range answers its lower bound instead of throwing.
        Assert.Equal(5, Tools.GetRandomInt(5, 5));
    }

    /// <summary>
    /// The second row asks for as many values as the range 0 to 2 holds, so the result must be a
    /// permutation of it.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2)]
    [InlineData(0, 3, 3)]
    [InlineData(10, 20, 10)]
    [InlineData(-5, 5, 4)]
    public void ClusterDiverseIntsAreDistinctAndInRange(int min, int max, int count)
    {
        Tools.Seed(1);
        for (int round = 0; round < 50; round++)
        {
            var values = Tools.GetClusterDiverseInt(min, max, count);
            Assert.Equal(count, values.Length);
            Assert.Equal(count, values.Distinct().Count());
            Assert.All(values, v => Assert.InRange(v, min, max - 1));
        }
    }

    /// <summary>
    /// A count above the size of the range, a count of zero or less, and an empty or reversed range
    /// give an empty array, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 3, 4)]
    [InlineData(0, 3, 0)]
    [InlineData(0, 3, -1)]
    [InlineData(5, 5, 1)]
    [InlineData(5, 0, 1)]
    public void ImpossibleClusterDiverseRequestsAnswerEmpty(int min, int max, int count)
    {
        Assert.Empty(Tools.GetClusterDiverseInt(min, max, count));
    }

    [Fact]
    public void ClusterDiverseIntsCoverEveryOrderedPairAndHandleTheWholeIntRange()
    {
        Tools.Seed(7);
        var pairs = new Dictionary<(int, int), int>();
        for (int i = 0; i < 6000; i++)
        {
            var v = Tools.GetClusterDiverseInt(0, 3, 2);
            pairs[(v[0], v[1])] = pairs.GetValueOrDefault((v[0], v[1])) + 1;
        }
        Assert.Equal(6, pairs.Count);
        // Two of three values in order make 3 * 2 = 6 pairs, so 6000 rounds give about 1000 each.
        // A bias in the choice or in the order would push a count out of the band.
        Assert.All(pairs.Values, n => Assert.InRange(n, 800, 1200));

        var watch = Stopwatch.StartNew();
        // The span of 4,294,967,295 does not fit an int, so the range must be computed in a wider
        // type. The time limit below also rules out listing the whole range before drawing.
        var wide = Tools.GetClusterDiverseInt(int.MinValue, int.MaxValue, 100_000);
        Assert.Equal(100_000, wide.Distinct().Count());
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"took {watch.Elapsed}");
    }

    [Fact]
    public void DisruptSortReachesEveryOrderEvenlyAndLeavesTheInputAlone()
    {
        Tools.Seed(3);
        var input = new List<char> { 'a', 'b', 'c' };
        var orders = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var order = new string(Tools.DisruptSort(input).ToArray());
            orders[order] = orders.GetValueOrDefault(order) + 1;
        }
        Assert.Equal(new List<char> { 'a', 'b', 'c' }, input);
        Assert.Equal(6, orders.Count);
        // Three elements have 3! = 6 orders, about 1000 each in 6000 shuffles. The standard
        // deviation is about 29, so the band of 200 either way passes a fair shuffle and catches a
        // clearly uneven one.
        Assert.All(orders.Values, n => Assert.InRange(n, 800, 1200));

        // Two elements come back swapped about half the time.
        var pair = new[] { 1, 2 };
        int swapped = Enumerable.Range(0, 1000).Count(_ => Tools.DisruptSort(pair)[0] == 2);
        Assert.Equal(new[] { 1, 2 }, pair);
        Assert.InRange(swapped, 400, 600);
    }

    [Fact]
    public void DisruptSortOfShortInputsGivesAnEqualCopy()
    {
        var empty = new List<int>();
        var single = new[] { 9 };
        // With nothing to swap, the method must still return a new list, so that a caller who
        // changes the result leaves the input untouched.
        var emptyCopy = Tools.DisruptSort(empty);
        var singleCopy = Tools.DisruptSort(single);
        Assert.Empty(emptyCopy);
        Assert.NotSame(empty, emptyCopy);
        Assert.Equal(single, singleCopy);
        Assert.NotSame(single, singleCopy);
    }

    /// <summary>
    /// The rows fix the irregular forms. A leading ten drops its 一 (十一 for 11) but keeps it after a
    /// hundred (一百一十 for 110). A run of inner zeros is read as one 零, as in 1001 and 100005, and
    /// trailing zeros are not read.
    /// </summary>
    [Theory]
    [InlineData(0, "零")]
    [InlineData(1, "一")]
    [InlineData(3, "三")]
    [InlineData(10, "十")]
    [InlineData(11, "十一")]
    [InlineData(12, "十二")]
    [InlineData(20, "二十")]
    [InlineData(101, "一百零一")]
    [InlineData(105, "一百零五")]
    [InlineData(110, "一百一十")]
    [InlineData(1001, "一千零一")]
    [InlineData(1234, "一千二百三十四")]
    [InlineData(100005, "十万零五")]
    [InlineData(123456, "十二万三千四百五十六")]
    [InlineData(10100, "一万零一百")]
    [InlineData(12345678, "一千二百三十四万五千六百七十八")]
    [InlineData(-5, "负五")]
    public void NumberToChineseGivesTheStandardForms(long number, string expected)
    {
        Assert.Equal(expected, Tools.NumberToChinese(number));
    }

    [Fact]
    public void NumberToChineseCopesWithTheSmallestLong()
    {
        // Negating long.MinValue overflows back to itself, so the magnitude needs other handling.
        // The digits split into groups of four, 922 3372 0368 5477 5808, with the units 亿亿, 万亿, 亿,
        // 万 and none; the group 0368 is read with a leading 零.
        Assert.Equal("负九百二十二亿亿三千三百七十二万亿零三百六十八亿五千四百七十七万五千八百零八", Tools.NumberToChinese(long.MinValue));
    }

    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("中文", "A7BAC2239FCDCB3A067903D8077C4A07")]
    public void Md5IsUpperCaseHexOfUtf8(string text, string expected)
    {
        // The Chinese row settles the encoding, since "abc" has the same bytes in ASCII and UTF-8.
        Assert.Equal(expected, Tools.GetMD5(text));
    }

    /// <summary>
    /// In the third row the foot of the perpendicular lies before p1. The expected 5 / sqrt(2) =
    /// 3.5355 therefore means the line is endless; a segment would give sqrt(13) = 3.606.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Distances => new()
    {
        { new(0, 0, 5), new(0, 0, 0), new(10, 0, 0), 5f },
        { new(3, 4, 0), new(0, 0, 0), new(0, 0, 7), 5f },
        { new(-2, 0, 3), new(1, 0, 1), new(2, 0, 2), 3.5355339f },
        // p on p2, and a line of one point (the distance to that point).
        { new(10, 0, 0), new(0, 0, 0), new(10, 0, 0), 0f },
        { new(3, 0, 4), new(0, 0, 0), new(0, 0, 0), 5f },
        // Collinear points whose cosine rounds to just above 1.
        { new(-44.819847f, 99.11551f, 37.2693f), new(-45.434967f, 98.75927f, 38.220886f), new(-49.457436f, 96.42968f, 44.44363f), 0f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void BothDistanceFormsAgreeAndAreNeverNaN(Vector3 p, Vector3 p1, Vector3 p2, float expected)
    {
        // A cosine rounded above 1 would turn an arc cosine, or the root of one minus its square,
        // into NaN, which no tolerance accepts.
        Assert.Equal(expected, Tools.DistancePointToLine(p, p1, p2), 0.01f);
        Assert.Equal(expected, Tools.DistancePoint2Line(p, p1, p2), 0.01f);
    }

    /// <summary>
    /// Heights are ignored and the foot has y = 0. In the fourth row p - p1 is (3, 0, -1) and the
    /// direction (2, 0, 2), so t = 4 / 8 = 0.5 and the foot is (2, 0, 2). In the fifth the line is
    /// vertical and shrinks to one ground point, which is then the foot.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Feet => new()
    {
        { new(3, 9, 5), new(0, 1, 0), new(10, 2, 0), new(3, 0, 0) },
        { new(3, 9, 5), new(2, 0, -1), new(2, 0, 8), new(2, 0, 5) },
        { new(0, 0, 2), new(0, 0, 0), new(1, 0, 1), new(1, 0, 1) },
        { new(4, 0, 0), new(1, 0, 1), new(3, 0, 3), new(2, 0, 2) },
        { new(4, 0, 0), new(1, 5, 1), new(1, -5, 1), new(1, 0, 1) },
        // Nearly vertical in x: no usable slope, still a finite foot.
        { new(5, 0, 3), new(0, 0, 0), new(1e-30f, 0, 10), new(0, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(Feet))]
    public void SubpointIsTheGroundFootOfThePerpendicular(Vector3 p, Vector3 p1, Vector3 p2, Vector3 expected)
    {
        var foot = Tools.GetSubpoint(p, p1, p2);
        Assert.True(Vector3.Distance(expected, foot) < 1e-4f, $"expected {expected}, got {foot}");
    }
}
