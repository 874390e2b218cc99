using System.Collections;
using System.Text.Json;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Net;

namespace Pulvaro.Game.Framework.Cross;

/// <summary>
/// Cross-promotion of the maker's other apps. Once per launch it reads the stored catalogue,
/// fetches the server's catalogue, and downloads each app's animated picture, one after another,
/// into the app's data folder under the MD5 of the picture's address; the downloaded apps are
/// stored under "CrossNewKey" so later launches show them at once and without network.
/// The catalogue and its addresses come from outside: only http/https addresses are fetched or
/// opened, texts and lists are bounded, pictures are checked as GIFs before they are kept.
/// </summary>
public sealed class CrossPromoManager : SceneSingleton<CrossPromoManager>
{
    public static string CrossKey = "CrossNewKey";
    /// <summary>Remote configuration key of a catalogue address that replaces the built-in one.</summary>
    public const string RemoteUrlKey = "cross_url";
    /// <summary>A longer answer is not a catalogue of a few apps.</summary>
    public const int MaxCatalogueChars = 256 * 1024;
    public const int MaxApps = 50;
    public const int MaxAddressLength = 2048;
    public const int MaxNameLength = 100;
    /// <summary>How much of a server answer goes into the log.</summary>
    public const int LoggedAnswerChars = 300;

    internal static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public CrossLocalCfg localCfg = new();
    public bool prepared;
    /// <summary>Unscaled seconds start-up waits for the remote configuration before it asks for the catalogue.</summary>
    public float remoteConfigWaitSeconds = 2f;

    private readonly Dictionary<string, AnimatedImage> pictures = new(StringComparer.Ordinal);

    /// <summary>True from the catalogue request until the last picture of this launch's download is settled.</summary>
    public bool IsDownloading { get; private set; }

    /// <summary>Raised when an item was added or replaced, so an entrance still waiting can show it.</summary>
    public event Action? ItemsChanged;

    /// <summary>Once per launch: the stored catalogue, then the download (after the remote address, if one comes).</summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        App.Log.Info("Cross Prom Prepare");
        LoadLocalBytes();
        StartCoroutine(DownloadWhenConfigured());
    }

    public void LoadLocalBytes()
    {
        string text = App.Store.GetString(CrossKey, "");
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            var cfg = JsonSerializer.Deserialize<CrossLocalCfg>(text, JsonOptions);
            if (cfg != null) localCfg = Sanitized(cfg);
        }
        catch (JsonException ex)
        {
            // The next stored change writes a sound catalogue over it.
            App.Log.Warning("Cross Prom stored catalogue unreadable: " + ex.Message);
        }
    }

    private IEnumerator DownloadWhenConfigured()
    {
        if (LaunchOptions.Of(App).CrossUrl == null)
        {
            var remote = RemoteConfigManager.Instance;
            float waited = 0f;
            while (!remote.IsRemoteConfigReady() && waited < remoteConfigWaitSeconds)
            {
                yield return null;
                waited += Time.UnscaledDeltaTime;
            }
            UseRemoteAddress(remote);
        }
        DownloadConfigs();
    }

    private void UseRemoteAddress(RemoteConfigManager remote)
    {
        if (!remote.IsRemoteConfigReady()) return;
        string url = remote.GetRemoteConfig(RemoteUrlKey);
        if (string.IsNullOrEmpty(url)) return;
        if (IsAddress(url)) AppConstant.CrossUrl = url;
        else App.Log.Warning("Cross Prom remote address refused: " + ForLog(url));
    }

    public void DownloadConfigs()
    {
        IsDownloading = true;
        HttpManager.Instance.DoGet(AppConstant.CrossUrl, OnCatalogue);
    }

    private void OnCatalogue(bool success, string text)
    {
        App.Log.Info("Cross Server Response:" + ForLog(text));
        IsDownloading = false;
        if (!success) return;
        var cfg = ParseCatalogue(text);
        if (cfg == null) return;
        if (cfg.open)
        {
            localCfg.open = true;
            DownloadImage(cfg);
        }
        else
        {
            localCfg.open = false;
            FlushToStorage();
        }
    }

    private CrossServerCfg? ParseCatalogue(string text)
    {
        if (text.Length > MaxCatalogueChars)
        {
            App.Log.Warning("Cross Prom catalogue dropped: " + text.Length + " characters, at most " + MaxCatalogueChars);
            return null;
        }
        try { return JsonSerializer.Deserialize<CrossServerCfg>(text, JsonOptions); }
        catch (JsonException ex)
        {
            App.Log.Warning("Cross Prom catalogue dropped: " + ex.Message);
            return null;
        }
    }

    public void DownloadImage(CrossServerCfg cfg)
    {
        if (cfg.apps == null || cfg.apps.Count == 0) return;
        var apps = cfg.apps.Take(MaxApps).ToList();
        if (cfg.apps.Count > MaxApps) App.Log.Warning("Cross Prom catalogue lists " + cfg.apps.Count + " apps; the first " + MaxApps + " are used");
        LoopDownloadImage(apps, 0);
    }

    public void LoopDownloadImage(List<CrossItem?> apps, int index)
    {
        while (index < apps.Count && apps[index] == null) index++;
        IsDownloading = index < apps.Count;
        if (!IsDownloading) return;
        var item = apps[index]!;
        App.Log.Info("Cross Prom Downloading:" + ForLog(item.name) + ",index:" + index + ",url:" + ForLog(item.imageUrl));
        DownloadImageInner(item.GetDownloadUrl(), item.imageUrl, item.name, () => LoopDownloadImage(apps, index + 1));
    }

    public void DownloadImageInner(string downloadUrl, string imageUrl, string gameName, Action end)
    {
        string? refusal = Refusal(downloadUrl, imageUrl, gameName);
        string? path = refusal == null ? GetGifPath(imageUrl) : null;
        if (path == null)
        {
            App.Log.Warning("Cross Prom Skipped:" + ForLog(gameName) + ",url:" + ForLog(imageUrl) + "," + (refusal ?? "no folder for pictures"));
            end();
            return;
        }
        if (File.Exists(path))
        {
            AddItem(new CrossLocalItem { loaded = true, url = downloadUrl, imageUrl = imageUrl, name = gameName });
            App.Log.Info("Cross Prom Cached:" + ForLog(gameName) + ",url:" + ForLog(imageUrl));
            end();
            return;
        }
        HttpManager.Instance.DoGetBytes(imageUrl, (success, bytes) =>
        {
            if (success) KeepPicture(path, bytes, downloadUrl, imageUrl, gameName);
            else App.Log.Warning("Cross Prom Download Failed:" + ForLog(gameName) + ",url:" + ForLog(imageUrl));
            end();
        });
    }

    private void KeepPicture(string path, byte[] bytes, string downloadUrl, string imageUrl, string gameName)
    {
        if (GifDecoder.Check(bytes, null, out string problem) == null)
        {
            App.Log.Warning("Cross Prom Skipped:" + ForLog(gameName) + ",url:" + ForLog(imageUrl) + "," + problem);
            return;
        }
        if (!WriteFile(path, bytes)) return;
        AddItem(new CrossLocalItem { loaded = true, url = downloadUrl, imageUrl = imageUrl, name = gameName });
        App.Log.Info("Cross Prom Downloaded:" + ForLog(gameName) + ",url:" + ForLog(imageUrl));
    }

    /// <summary>Written beside and renamed, so a launch that dies mid-write never finds half a picture "cached".</summary>
    private bool WriteFile(string path, byte[] bytes)
    {
        string part = path + ".part";
        try
        {
            File.WriteAllBytes(part, bytes);
            File.Move(part, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            App.Log.Warning("Cross Prom picture not kept: " + ex.Message);
            try { File.Delete(part); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    public void AddItem(CrossLocalItem item)
    {
        for (int i = localCfg.items.Count - 1; i >= 0; i--)
        {
            var old = localCfg.items[i];
            if (old.url != item.url) continue;
            if (old.imageUrl == item.imageUrl) return;
            localCfg.items.RemoveAt(i);
            break;
        }
        localCfg.items.Add(item);
        FlushToStorage();
        ItemsChanged?.Invoke();
    }

    public void FlushToStorage()
    {
        App.Log.Info("Cross Prom Cached Count:" + localCfg.items.Count);
        App.Store.SetString(CrossKey, JsonSerializer.Serialize(localCfg, JsonOptions));
        App.Store.Save();
    }

    public CrossLocalCfg GetCrossCfg() => localCfg;

    /// <summary>A uniformly random item whose picture is on disk; null when there is none.</summary>
    public CrossLocalItem? GetLoadedCrossItem()
    {
        var loaded = localCfg.items.Where(i => i.loaded).ToList();
        return loaded.Count == 0 ? null : loaded[App.Random.Range(0, loaded.Count)];
    }

    /// <summary>
    /// The picture file of an item: the data folder + "/" + the MD5 of its address, 32 hex
    /// digits, so no address can name a file elsewhere. Null when the app has no data folder.
    /// </summary>
    public string? GetGifPath(string imageUrl)
    {
        string? folder = App.PersistentDataPath;
        if (string.IsNullOrEmpty(folder)) return null;
        return Path.Combine(folder, Utils.MD5Hash(imageUrl));
    }

    /// <summary>
    /// Decodes an item's picture away from the frame and hands it to <paramref name="done"/> on
    /// the main thread (at once when this launch decoded it already), or null and why it cannot
    /// be shown. Each picture is decoded once per launch.
    /// </summary>
    public void LoadPicture(CrossLocalItem item, Action<AnimatedImage?, string> done)
    {
        string? path = GetGifPath(item.imageUrl);
        if (path == null)
        {
            done(null, "no folder for pictures");
            return;
        }
        if (pictures.TryGetValue(path, out var kept))
        {
            done(kept, "");
            return;
        }
        StartCoroutine(Decode(path, done));
    }

    private IEnumerator Decode(string path, Action<AnimatedImage?, string> done)
    {
        var work = Task.Run(() => ReadPicture(path));
        while (!work.IsCompleted) yield return null;
        var (picture, error) = work.IsFaulted ? (null, work.Exception?.GetBaseException().Message ?? "decoding failed") : work.Result;
        if (picture != null) pictures[path] = picture;
        done(picture, error);
    }

    private static (AnimatedImage?, string) ReadPicture(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > GifLimits.Default.MaxFileBytes) return (null, "GIF too large (" + info.Length + " bytes)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, ex.Message);
        }
        var picture = GifDecoder.Decode(bytes, null, out string error);
        return (picture, error);
    }

    /// <summary>Why an app of the catalogue is not taken, or null when it is sound.</summary>
    private static string? Refusal(string? downloadUrl, string? imageUrl, string? gameName)
    {
        if (!IsAddress(imageUrl)) return "the picture address is not http/https";
        if (!IsAddress(downloadUrl)) return "the store address is not http/https";
        if (gameName == null || gameName.Length > MaxNameLength) return "the name is missing or too long";
        return null;
    }

    private static bool IsAddress(string? url) => url != null && url.Length <= MaxAddressLength && AddressCheck.IsWebAddress(url);

    /// <summary>Stored items with every text present.</summary>
    private static CrossLocalCfg Sanitized(CrossLocalCfg cfg)
    {
        var items = (cfg.items ?? new()).Where(i => i != null).ToList();
        foreach (var i in items)
        {
            i.url ??= "";
            i.imageUrl ??= "";
            i.name ??= "";
        }
        return new CrossLocalCfg { open = cfg.open, items = items };
    }

    /// <summary>Outside text for one log line: bounded, with line breaks and control characters shown as spaces.</summary>
    public static string ForLog(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > LoggedAnswerChars ? text[..LoggedAnswerChars] + "…(" + text.Length + " characters)" : text;
        return string.Create(cut.Length, cut, (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? ' ' : s[i];
        });
    }
}
