using Brindo;
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Net;
using Engine.Storage;

namespace ParkGuide;

/// <summary>
/// Decides which listed content files must be downloaded (file missing, or its stored time differs from the listed
/// one) and writes byte counts as the visitor sees them.
/// </summary>
public sealed class HotPatchManager : Singleton<HotPatchManager>
{
    const string Tag = "HotPatchManager";

    long mDownloadSize;

    /// <summary>The items that need a download, in the input's order.</summary>
    public List<HotPatchItem> AddHotPatch(IEnumerable<HotPatchItem> items)
    {
        var result = new List<HotPatchItem>();
        foreach (var item in items)
        {
            if (item == null || string.IsNullOrEmpty(item.url)) continue;
            if (!ContentId.Check(item.id, Tag)) continue;
            var stored = Preferences.Shared.GetString(item.id, "");
            bool present = File.Exists(GetLocalFilePath(item.id));
            if (!present || stored != item.time.ToString(CultureInfo.InvariantCulture)) result.Add(item);
        }
        return result;
    }

    public static string GetLocalFilePath(string id) => Path.Combine(DataFolders.PersistentDataPath, id);

    /// <summary>"0.00K", "1.00M", "1.50G": the quotient in single precision with two decimals.</summary>
    public static string GetSizeText(long size)
    {
        const long K = 1L << 10, M = 1L << 20, G = 1L << 30;
        var (unit, div) = size >= G ? ("G", G) : size >= M ? ("M", M) : ("K", K);
        float q = (float)size / div;
        return q.ToString("0.00", CultureInfo.InvariantCulture) + unit;
    }

    public long GetProgress() => mDownloadSize;

    /// <summary>Sums the content lengths of the addresses, asked one after another; an unanswered one counts 0.</summary>
    public void GetSize(IReadOnlyList<string> urls, Action<long> cb)
    {
        if (urls == null || urls.Count == 0)
        {
            cb?.Invoke(0);
            return;
        }
        long total = 0;
        void Ask(int i)
        {
            if (i == urls.Count)
            {
                cb?.Invoke(total);
                return;
            }
            HttpService.Of(Game.Current).Send(new HttpRequest(urls[i], "HEAD"), r =>
            {
                if (r.IsSuccess && r.ContentLength is long len) total += len;
                else Logger.Error($"[{Tag}] size of {urls[i]}: {r.Describe()}");
                Ask(i + 1);
            });
        }
        Ask(0);
    }

    /// <summary>
    /// Downloads one item to its file, keeping <see cref="GetProgress"/> current each frame; calls <paramref name="cb"/>
    /// only when the file is whole.
    /// </summary>
    public IEnumerator DownLoad(HotPatchItem item, Action? cb)
    {
        if (item == null || string.IsNullOrEmpty(item.url) || !ContentId.Check(item.id, Tag)) yield break;
        var op = HttpService.Of(Game.Current).Download(new DownloadRequest(item.url, GetLocalFilePath(item.id))
        {
            ExpectedSize = item.size > 0 ? item.size : null,
        });
        while (!op.IsDone)
        {
            mDownloadSize = op.BytesReceived;
            yield return null;
        }
        mDownloadSize = op.BytesReceived;
        if (!op.Succeeded) yield break;
        Logger.Info("下载完成.");
        cb?.Invoke();
    }
}
