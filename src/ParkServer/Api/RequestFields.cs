/*
 * Turns a request body into typed fields and reports bad input as ApiException. Parse checks that
 * the body is a JSON object and keeps a copy of its root; String, Int, Doubles and Array then look
 * up one field each through Get and test its type. Problems in a field therefore surface when a
 * handler reads it, in the order of its reads, and a field that no handler reads goes unchecked.
 */
using System.Text.Json;

namespace ParkServer.Api;

/// <summary>The fields of a JSON request body, read with clear errors for a missing field or one of the wrong type.</summary>
public sealed class RequestFields
{
    private readonly JsonElement mRoot;

    private RequestFields(JsonElement root)
    {
        mRoot = root;
    }

    public static RequestFields Parse(ReadOnlyMemory<byte> body)
    {
        try
        {
            using var doc = ServerJson.ParseStrict(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ApiException(ApiCodes.BodyNotJson, "请求体必须是JSON对象");
            // The clone outlives the document, which is disposed on return. Without it, later
            // field reads would throw.
            return new RequestFields(doc.RootElement.Clone());
        }
        catch (JsonException)
        {
            throw new ApiException(ApiCodes.BodyNotJson, "请求体不是有效的JSON");
        }
    }

    public JsonElement Root => mRoot;

    /// <summary>
    /// An empty string is accepted, so callers that need text must check the length themselves.
    /// </summary>
    public string String(string name)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.String) throw WrongType(name, "字符串");
        return value.GetString()!;
    }

    /// <summary>
    /// Takes whole numbers within the 32-bit range. 1.5, 3000000000 and the string "5" are all
    /// refused as the wrong type.
    /// </summary>
    public int Int(string name)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number)) throw WrongType(name, "整数");
        return number;
    }

    /// <summary>
    /// One element that is not a number refuses the whole array. An empty array passes, so callers
    /// check the length.
    /// </summary>
    public double[] Doubles(string name)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.Array) throw WrongType(name, "数组");
        var list = new List<double>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw WrongType(name, "数字数组");
            list.Add(item.GetDouble());
        }
        return list.ToArray();
    }

    public JsonElement Array(string name)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.Array) throw WrongType(name, "数组");
        return value;
    }

    private JsonElement Get(string name)
    {
        // An explicit null counts as missing, so it gives MissingField and not WrongFieldType.
        if (!mRoot.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw new ApiException(ApiCodes.MissingField, $"缺少字段 {name}");
        return value;
    }

    private static ApiException WrongType(string name, string expected) => new(ApiCodes.WrongFieldType, $"字段 {name} 应为{expected}");
}
