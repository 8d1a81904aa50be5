using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Brindo;

/// <summary>
/// Random numbers, shuffles, Chinese numerals, MD5 and ground-plane geometry. All randomness comes from one shared
/// generator that tests seed with <see cref="Seed"/>.
/// </summary>
public static class Tools
{
    static readonly object sLock = new();
    static Random sRandom = new();

    /// <summary>Replaces the shared generator with one seeded for a repeatable sequence.</summary>
    public static void Seed(int seed)
    {
        lock (sLock) sRandom = new Random(seed);
    }

    /// <summary>One draw in [0, 1).</summary>
    public static float GetRandomValue()
    {
        lock (sLock) return sRandom.NextSingle();
    }

    /// <summary>One draw in [min, max); min when they are equal.</summary>
    public static int GetRandomInt(int min, int max)
    {
        lock (sLock) return sRandom.Next(min, max);
    }

    /// <summary>One draw uniform in [min, max].</summary>
    public static float GetRandomFloat(float min, float max)
    {
        lock (sLock) return min + (float)sRandom.NextDouble() * (max - min);
    }

    /// <summary>
    /// <paramref name="count"/> distinct values of [min, max) in the order drawn; empty when count is not positive or
    /// the range holds fewer values. A partial Fisher–Yates over a sparse view of the range: count draws, no retries,
    /// memory in proportion to count however large the range.
    /// </summary>
    public static int[] GetClusterDiverseInt(int min, int max, int count)
    {
        long size = (long)max - min;
        if (count <= 0 || size < count) return Array.Empty<int>();

        var result = new int[count];
        var moved = new Dictionary<long, long>();
        lock (sLock)
        {
            for (int i = 0; i < count; i++)
            {
                long j = sRandom.NextInt64(i, size);
                long picked = moved.TryGetValue(j, out var atJ) ? atJ : j;
                moved[j] = moved.TryGetValue(i, out var atI) ? atI : i;
                result[i] = (int)(min + picked);
            }
        }
        return result;
    }

    /// <summary>A shuffled copy (Fisher–Yates, every order equally likely); the input is not changed.</summary>
    public static List<T> DisruptSort<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var copy = new List<T>(list);
        Shuffle(copy);
        return copy;
    }

    /// <summary>A shuffled copy (Fisher–Yates, every order equally likely); the input is not changed.</summary>
    public static T[] DisruptSort<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var copy = (T[])array.Clone();
        Shuffle(copy);
        return copy;
    }

    static void Shuffle<T>(IList<T> items)
    {
        lock (sLock)
        {
            for (int i = items.Count - 1; i > 0; i--)
            {
                int j = sRandom.Next(i + 1);
                (items[i], items[j]) = (items[j], items[i]);
            }
        }
    }

    static readonly string[] Digits = { "零", "一", "二", "三", "四", "五", "六", "七", "八", "九" };
    static readonly string[] PlaceUnits = { "", "十", "百", "千" };
    static readonly string[] GroupUnits = { "", "万", "亿", "万亿", "亿亿" };

    /// <summary>
    /// Chinese numerals in their standard form: 10 → 十, 12 → 十二, 20 → 二十, 101 → 一百零一, 110 → 一百一十.
    /// Differs from the screen framework's numeral, which gives nothing for 0.
    /// </summary>
    public static string NumberToChinese(long number)
    {
        if (number == 0) return Digits[0];
        var sb = new StringBuilder();
        if (number < 0) sb.Append('负');
        ulong magnitude = number < 0 ? (ulong)(-(number + 1)) + 1 : (ulong)number;

        var groups = new List<int>();
        for (; magnitude > 0; magnitude /= 10000) groups.Add((int)(magnitude % 10000));
        int start = sb.Length;
        bool zeroPending = false;
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            int group = groups[i];
            if (group == 0) { zeroPending = sb.Length > start; continue; }
            // A gap below a higher group reads as one 零: 十万零五, 一万零一百.
            if (sb.Length > start && (zeroPending || group < 1000)) sb.Append(Digits[0]);
            AppendGroup(sb, group);
            sb.Append(GroupUnits[i]);
            zeroPending = false;
        }
        // A number that opens with 一十 drops the 一: 十, 十二, 十五万.
        if (sb.Length - start >= 2 && sb[start] == '一' && sb[start + 1] == '十') sb.Remove(start, 1);
        return sb.ToString();
    }

    static void AppendGroup(StringBuilder sb, int group)
    {
        bool zeroPending = false, any = false;
        for (int place = 3; place >= 0; place--)
        {
            int digit = group / Pow10(place) % 10;
            if (digit == 0) { zeroPending = any; continue; }
            if (zeroPending) sb.Append(Digits[0]);
            sb.Append(Digits[digit]).Append(PlaceUnits[place]);
            zeroPending = false;
            any = true;
        }
    }

    static int Pow10(int place) => place switch { 0 => 1, 1 => 10, 2 => 100, _ => 1000 };

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 upper-case hex digits.</summary>
    public static string GetMD5(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>Distance of p from the line through p1 and p2, by the angle at p2.</summary>
    public static float DistancePointToLine(Vector3 p, Vector3 p1, Vector3 p2)
    {
        Vector3 toP2 = p2 - p;
        Vector3 v = p2 - p1;
        float d = toP2.Length();
        float lengthV = v.Length();
        if (d == 0f) return 0f;
        if (lengthV == 0f) return Vector3.Distance(p, p1);
        // Rounding can push the cosine just past ±1, and acos would give NaN.
        float cos = Math.Clamp(Vector3.Dot(v, toP2) / (d * lengthV), -1f, 1f);
        return d * MathF.Sin(MathF.Acos(cos));
    }

    /// <summary>Distance of p from the line through p1 and p2, by projection on the line's direction.</summary>
    public static float DistancePoint2Line(Vector3 p, Vector3 p1, Vector3 p2)
    {
        Vector3 w = p - p1;
        Vector3 direction = p1 - p2;
        if (direction == Vector3.Zero) return w.Length();
        float along = Vector3.Dot(w, Vector3.Normalize(direction));
        return MathF.Sqrt(MathF.Max(0f, w.LengthSquared() - along * along));
    }

    /// <summary>
    /// The foot of the perpendicular from p on the line through p1 and p2 in the ground plane (x, z), with y = 0.
    /// A line of two equal ground points has p1 as its foot.
    /// </summary>
    public static Vector3 GetSubpoint(Vector3 p, Vector3 p1, Vector3 p2)
    {
        // Projection on the direction rather than the slope form: a nearly vertical line has no usable slope.
        var a = new Vector2(p1.X, p1.Z);
        var direction = new Vector2(p2.X, p2.Z) - a;
        float lengthSquared = direction.LengthSquared();
        if (lengthSquared == 0f) return new Vector3(p1.X, 0f, p1.Z);
        float t = Vector2.Dot(new Vector2(p.X, p.Z) - a, direction) / lengthSquared;
        var foot = a + t * direction;
        return new Vector3(foot.X, 0f, foot.Y);
    }
}
