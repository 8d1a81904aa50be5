using System.Reflection;

namespace Engine.Device;

/// <summary>
/// How the phone's plug-ins answer: by the name of an object and of a method taking one text. The first active
/// object of that name gets the call on every component that has such a public method.
/// </summary>
public static class DeviceMessages
{
    /// <summary>False (with a log line) when no object or method of that name exists.</summary>
    public static bool Send(string objectName, string method, string argument)
    {
        var go = GameObject.Find(objectName);
        if (go == null)
        {
            Log.Warning($"[Device] no object \"{objectName}\" for {method}");
            return false;
        }
        bool delivered = false;
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
            if (m == null) continue;
            m.Invoke(c, [argument]);
            delivered = true;
        }
        if (!delivered) Log.Warning($"[Device] \"{objectName}\" has no method {method}");
        return delivered;
    }
}
