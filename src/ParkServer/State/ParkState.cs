using System.Text.Json;
using ParkServer.Api;
using ParkServer.Content;

namespace ParkServer.State;

/// <summary>
/// Users, comments and members in memory, saved to state.json in the data folder after every change (temporary file,
/// then rename), so a killed server loses at most the request in flight. All access goes through one lock.
/// </summary>
public sealed class ParkState
{
    private readonly object mGate = new();
    private readonly string mPath;
    private readonly Action<string> mLog;
    private readonly StateSnapshot mSnapshot;

    public ParkState(string dataFolder, Action<string> log)
    {
        Directory.CreateDirectory(dataFolder);
        mPath = Path.Combine(dataFolder, "state.json");
        mLog = log;
        mSnapshot = Load();
    }

    public T Read<T>(Func<StateSnapshot, T> read)
    {
        lock (mGate) return read(mSnapshot);
    }

    /// <summary>Applies a change and saves the state before the lock is released.</summary>
    public T Change<T>(Func<StateSnapshot, T> change)
    {
        lock (mGate)
        {
            var result = change(mSnapshot);
            Save();
            return result;
        }
    }

    private StateSnapshot Load()
    {
        if (!File.Exists(mPath)) return new StateSnapshot();
        try
        {
            return JsonSerializer.Deserialize<StateSnapshot>(File.ReadAllBytes(mPath), ServerJson.Options) ?? new StateSnapshot();
        }
        catch (JsonException e)
        {
            var aside = mPath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(mPath, aside, overwrite: true);
            mLog($"state file unreadable ({e.Message}); moved to {Path.GetFileName(aside)}, starting empty");
            return new StateSnapshot();
        }
    }

    private void Save()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(mSnapshot, ServerJson.Options);
        ContentBuilder.WriteAtomically(mPath, stream => stream.Write(bytes));
    }
}
