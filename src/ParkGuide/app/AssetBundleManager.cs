using Brindo;
using Engine;
using Engine.Bundles;
using Engine.Net;
using Engine.Storage;

namespace ParkGuide;

/// <summary>
/// Opens the content bundles in the persistent data folder (each under its item id), hands out their assets by name,
/// and downloads bytes, pictures and songs. A bundle is opened once per process and stays open, across restarts of
/// the service object too, until a newer copy of its file is saved: then the old copy is closed and the next load
/// opens the new file.
/// </summary>
public sealed class AssetBundleManager : Singleton<AssetBundleManager>
{
    const string Tag = "AssetBundleManager";

    // One table per process: a restart rebuilds the service but must not open a file a second time.
    static readonly Dictionary<string, OpenBundle> dic_asset = new(StringComparer.Ordinal);

    /// <summary>An open bundle and the file it was read from, by its write time and length.</summary>
    sealed record OpenBundle(ContentBundle Bundle, DateTime WrittenUtc, long Length);

    /// <summary>How many bundle files this process opened (for the debug menu and tests).</summary>
    public static int OpenedCount { get; private set; }

    public static string GetLocalFilePath(string bundleName) => Path.Combine(DataFolders.PersistentDataPath, bundleName);

    public bool ExistBundle(string bundleName) => ContentId.IsUsable(bundleName) && File.Exists(GetLocalFilePath(bundleName));

    /// <summary>The asset of type T named <paramref name="assetName"/> in the bundle, or null.</summary>
    public T? Load<T>(string bundleName, string assetName) where T : class
    {
        var bundle = Open(bundleName);
        return bundle?.Load<T>(assetName);
    }

    /// <summary>Calls <paramref name="cb"/> at once with the asset when the bundle file exists; otherwise never.</summary>
    public void Load<T>(string bundleName, string assetName, Action<T?> cb) where T : class
    {
        if (cb == null || !ExistBundle(bundleName)) return;
        cb(Load<T>(bundleName, assetName));
    }

    /// <summary>Every asset of type T of a bundle already opened; null for one not opened yet.</summary>
    public T[]? LoadAllAssets<T>(string bundleName) where T : class
        => dic_asset.TryGetValue(bundleName, out var b) ? b.Bundle.LoadAll<T>() : null;

    ContentBundle? Open(string bundleName)
    {
        if (!ContentId.Check(bundleName, Tag)) return null;
        var path = GetLocalFilePath(bundleName);
        var file = new FileInfo(path);
        if (dic_asset.TryGetValue(bundleName, out var open))
        {
            // The start screen replaces a file whole (a rename), so a changed time or length is a newer copy.
            if (!file.Exists || (file.LastWriteTimeUtc == open.WrittenUtc && file.Length == open.Length)) return open.Bundle;
            Close(bundleName);
        }
        if (!file.Exists)
        {
            Logger.Error($"[{Tag}] bundle {bundleName} is not downloaded");
            return null;
        }
        var bundle = ContentBundle.Open(path);
        if (bundle == null) return null;
        OpenedCount++;
        dic_asset[bundleName] = new OpenBundle(bundle, file.LastWriteTimeUtc, file.Length);
        return bundle;
    }

    static void Close(string bundleName)
    {
        if (!dic_asset.Remove(bundleName, out var open)) return;
        open.Bundle.Dispose();
    }

    /// <summary>Writes the bundle's file whole (a failed write leaves the old one), then calls <paramref name="cb"/>.</summary>
    public void Save(string bundleName, byte[] data, Action? cb)
    {
        if (!ContentId.Check(bundleName, Tag)) return;
        try
        {
            AtomicFile.Write(GetLocalFilePath(bundleName), data);
            Close(bundleName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[{Tag}] could not save {bundleName}: {e.Message}");
            return;
        }
        cb?.Invoke();
    }

    public void DeleteBundle(string bundleName)
    {
        if (!ContentId.Check(bundleName, Tag)) return;
        var path = GetLocalFilePath(bundleName);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Downloads <paramref name="url"/> and hands the body to <paramref name="cb"/>. A transport failure or an error
    /// status is logged and calls nothing.
    /// </summary>
    public void Download(string url, Action<byte[]> cb) => GetBytes(url, cb);

    public void LoadSprite(string url, Action<byte[]> cb) => GetBytes(url, cb);

    internal static void GetBytes(string url, Action<byte[]> cb)
    {
        HttpService.Of(Game.Current).Get(url, r =>
        {
            if (!r.IsSuccess)
            {
                Logger.Error($"[{Tag}] download {url} failed: {r.Describe()}");
                return;
            }
            cb?.Invoke(r.Body);
        });
    }

    /// <summary>Downloads a song and saves it as id + ".mp3"; an empty body or a failed download saves and calls nothing.</summary>
    public void DownloadMusic(string id, string url, Action? cb)
    {
        if (!ContentId.Check(id, Tag)) return;
        GetBytes(url, body =>
        {
            if (body.Length == 0)
            {
                Logger.Error($"[{Tag}] song {id}: empty download");
                return;
            }
            Save(id + ".mp3", body, cb);
        });
    }

    /// <summary>Downloads a bundle from the bundle server (the setting BundleServerUrl) and saves it under its name.</summary>
    public void Download(string bundleName, Action? cb)
    {
        if (!ContentId.Check(bundleName, Tag)) return;
        var server = Settings.Current.Get("BundleServerUrl");
        if (server.Length == 0)
        {
            Logger.Error($"[{Tag}] no bundle server is set (BundleServerUrl)");
            return;
        }
        GetBytes(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}/{2}", server, Config.AB_PLATFORM, bundleName), body =>
        {
            if (body.Length == 0) return;
            Save(bundleName, body, cb);
        });
    }
}
