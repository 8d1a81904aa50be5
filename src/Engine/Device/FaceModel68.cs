using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Device;

/// <summary>
/// Our own 68-point face model: where the usual 68 landmarks (jaw 0–16, brows 17–26, nose 27–35, eyes 36–47, mouth
/// 48–67) lie on a head, in head units (y up, z out of the face, side 1 at negative x; eyes at y = 72). The simulated
/// head draws and reports these points; the landmark model file is this table in a small text form.
/// </summary>
public static class FaceModel68
{
    public const string Header = "PARKFACE68 1";

    /// <summary>The file is padded to this size, so the content list can name it.</summary>
    public const int FileSize = 4096;

    public const int Count = 68;

    public static readonly Vector3[] Points = Build();

    static Vector3[] Build()
    {
        var p = new Vector3[Count];
        // The jaw from the ear on side 1 round the chin to the ear on side 2.
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI * i / 16; // 0 .. π
            float sin = i is 0 or 16 ? 0 : MathF.Sin(a);
            float x = -69 * MathF.Cos(a);
            float y = 76 - 96 * sin * (0.55f + 0.45f * sin);
            float z = -2 + 97 * MathF.Pow(sin, 1.6f);
            p[i] = new Vector3(x, y, z);
        }
        for (int i = 0; i < 5; i++)
        {
            float x = -56 + 11 * i;
            p[17 + i] = new Vector3(x, 90 + 6 * MathF.Sin(MathF.PI * (i + 0.5f) / 5), 88 + 2 * i);
            p[26 - i] = new Vector3(-x, p[17 + i].Y, p[17 + i].Z);
        }
        for (int i = 0; i < 4; i++) p[27 + i] = new Vector3(0, 82 - 12 * i, 98 + 5 * i);
        p[31] = new Vector3(-14, 36, 100);
        p[32] = new Vector3(-7, 34, 106);
        p[33] = new Vector3(0, 40, 114);
        p[34] = new Vector3(7, 34, 106);
        p[35] = new Vector3(14, 36, 100);
        Vector3[] eye = [new(-45, 72, 82), new(-36, 76, 86), new(-26, 76, 86), new(-17, 72, 84), new(-26, 68, 86), new(-36, 68, 86)];
        for (int i = 0; i < 6; i++) p[36 + i] = eye[i];
        // The other eye mirrors it, starting from its inner corner.
        int[] mirror = [3, 2, 1, 0, 5, 4];
        for (int i = 0; i < 6; i++) p[42 + i] = eye[mirror[i]] * new Vector3(-1, 1, 1);
        // Outer lips: the corners 48 and 54, the upper lip 49–53, the lower lip 55–59.
        for (int i = 0; i <= 6; i++)
        {
            float t = i / 6f, x = -20 + 40 * t;
            p[48 + i] = new Vector3(x, 15 + 7 * MathF.Sin(MathF.PI * t), 90 + 6 * MathF.Sin(MathF.PI * t));
        }
        for (int i = 1; i <= 5; i++)
        {
            float t = 1 - i / 6f, x = -20 + 40 * t;
            p[54 + i] = new Vector3(x, 15 - 9 * MathF.Sin(MathF.PI * t), 90 + 5 * MathF.Sin(MathF.PI * t));
        }
        // Inner lips.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            p[60 + i] = new Vector3(-14 * MathF.Cos(a), 15 + 3 * MathF.Sin(a), 93 + 4 * MathF.Abs(MathF.Sin(a)));
        }
        return p;
    }

    /// <summary>The landmark model file: the header and one line per point, padded to <see cref="FileSize"/>.</summary>
    public static byte[] FileBytes()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var v in Points) text.Append(string.Create(CultureInfo.InvariantCulture, $"{v.X:F3} {v.Y:F3} {v.Z:F3}\n"));
        var bytes = new byte[FileSize];
        Array.Fill(bytes, (byte)' ');
        var body = Encoding.ASCII.GetBytes(text.ToString());
        body.CopyTo(bytes, 0);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    /// <summary>The points of a landmark model file; null (with the reason) for a file that is not one.</summary>
    public static Vector3[]? Read(byte[] data, out string error)
    {
        error = "";
        var lines = Encoding.ASCII.GetString(data).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length < Count + 1 || lines[0] != Header)
        {
            error = "not a 68-point face model";
            return null;
        }
        var points = new Vector3[Count];
        for (int i = 0; i < Count; i++)
        {
            var parts = lines[i + 1].Split(' ');
            if (parts.Length != 3 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
            {
                error = $"point {i} is unreadable";
                return null;
            }
            points[i] = new Vector3(x, y, z);
        }
        return points;
    }
}
