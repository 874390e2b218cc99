using System.Collections;
using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Images;
using Pulvaro.Engine.Storage;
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
/// opened, texts and lists are bounded, pictures are checked as GIFs before they are kept. The
/// stored catalogue holds only apps the latest catalogue lists, so it stays a few hundred KB at
/// most however the server's answers change from launch to launch; the pictures of apps it
/// drops, and pictures that turn out not to decode, are deleted.
/// </summary>
public sealed class CrossPromoManager : SceneSingleton<CrossPromoManager>
{
    public static string CrossKey = "CrossNewKey";
    /// <summary>Remote configuration key of a catalogue address that replaces the built-in one.</summary>
    public const string RemoteUrlKey = "cross_url";
    /// <summary>A longer answer is not a catalogue of a few apps.</summary>
    public const int MaxCatalogueChars = 256 * 1024;
    /// <summary>
    /// Apps taken from one catalogue, and so the most the stored catalogue holds. The maker
    /// promotes a handful of apps; with the bounds below the stored text stays a few hundred KB at
    /// most, far below what the store will load.
    /// </summary>
    public const int MaxApps = 50;
    /// <summary>Longest store or picture address taken; real ones are a few hundred characters.</summary>
    public const int MaxAddressLength = 2048;
    /// <summary>Longest app name taken; a name is a couple of words under the picture.</summary>
    public const int MaxNameLength = 100;
    /// <summary>How much of a server answer goes into the log.</summary>
    public const int LoggedAnswerChars = 300;

    internal static JsonSerializerOptions JsonOptions => CrossJsonContext.Default.Options;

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
            var cfg = JsonSerializer.Deserialize(text, CrossJsonContext.Default.CrossLocalCfg);
            if (cfg != null) UseStored(cfg);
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
            var apps = Listed(cfg);
            bool opened = !localCfg.open;
            localCfg.open = true;
            var dropped = DropUnlisted(apps);
            // Stored whenever it changed, also when every picture is cached and no item is added.
            if (opened || dropped.Count > 0) FlushToStorage();
            DeletePictures(dropped, apps.Select(a => a!.imageUrl));
            LoopDownloadImage(apps, 0);
        }
        else
        {
            localCfg.open = false;
            FlushToStorage();
        }
    }

    /// <summary>The apps of a catalogue that are taken: the first <see cref="MaxApps"/>, without empty entries.</summary>
    private List<CrossItem?> Listed(CrossServerCfg cfg)
    {
        if (cfg.apps == null) return new();
        if (cfg.apps.Count > MaxApps) App.Log.Warning("Cross Prom catalogue lists " + cfg.apps.Count + " apps; the first " + MaxApps + " are used");
        return cfg.apps.Take(MaxApps).Where(a => a != null).ToList();
    }

    /// <summary>Removes the stored apps whose store address the catalogue no longer lists; returns them.</summary>
    private List<CrossLocalItem> DropUnlisted(List<CrossItem?> apps)
    {
        var listed = apps.Select(a => a!.google).ToHashSet(StringComparer.Ordinal);
        var dropped = localCfg.items.Where(i => !listed.Contains(i.url)).ToList();
        if (dropped.Count == 0) return dropped;
        localCfg.items.RemoveAll(i => !listed.Contains(i.url));
        App.Log.Info("Cross Prom Dropped:" + dropped.Count + " apps the catalogue no longer lists");
        return dropped;
    }

    private CrossServerCfg? ParseCatalogue(string text)
    {
        if (text.Length > MaxCatalogueChars)
        {
            App.Log.Warning("Cross Prom catalogue dropped: " + text.Length + " characters, at most " + MaxCatalogueChars);
            return null;
        }
        try { return JsonSerializer.Deserialize(text, CrossJsonContext.Default.CrossServerCfg); }
        catch (JsonException ex)
        {
            App.Log.Warning("Cross Prom catalogue dropped: " + ex.Message);
            return null;
        }
    }

    public void DownloadImage(CrossServerCfg cfg)
    {
        if (cfg.apps == null || cfg.apps.Count == 0) return;
        LoopDownloadImage(Listed(cfg), 0);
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

    /// <summary>
    /// Written beside and renamed, so a launch that dies mid-write never finds half a picture
    /// "cached". The part file is made new: what stands at its name (a part left by a launch that
    /// died, or a link) is removed first, never written through; the rename replaces a link at
    /// the picture's own name rather than writing where it points.
    /// </summary>
    private bool WriteFile(string path, byte[] bytes)
    {
        string part = path + ".part";
        bool made = false;
        try
        {
            DeleteLeftover(part);
            using (var file = SafeFile.CreateNew(part))
            {
                made = true;
                file.Write(bytes);
            }
            File.Move(part, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            App.Log.Warning("Cross Prom picture not kept: " + ex.Message);
            if (made) DeleteLeftover(part);
            return false;
        }
    }

    // A file or a link at a name of the game's own; a folder there stays (making the part then fails).
    private static void DeleteLeftover(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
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
        App.Store.SetString(CrossKey, JsonSerializer.Serialize(localCfg, CrossJsonContext.Default.CrossLocalCfg));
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
        StartCoroutine(Decode(item.imageUrl, path, done));
    }

    private IEnumerator Decode(string imageUrl, string path, Action<AnimatedImage?, string> done)
    {
        var work = Task.Run(() => ReadPicture(path));
        while (!work.IsCompleted) yield return null;
        var (picture, error, gone) = work.IsFaulted ? (null, work.Exception?.GetBaseException().Message ?? "decoding failed", false) : work.Result;
        if (picture != null) pictures[path] = picture;
        else if (gone) DropPicture(imageUrl, error);
        done(picture, error);
    }

    /// <summary>
    /// The picture, or null, why, and whether it is gone for good: missing, or bytes that do not
    /// decode. A file that cannot be read just now (locked, no permission) is not gone.
    /// </summary>
    private static (AnimatedImage?, string, bool) ReadPicture(string path)
    {
        byte[]? bytes;
        try
        {
            // Only a regular file is read (a link is followed), and never more than a picture may hold.
            bytes = SafeFile.ReadAtMost(path, GifLimits.Default.MaxFileBytes);
            if (bytes == null) return (null, "no picture file", true);
        }
        catch (FileRefusedException ex) when (ex.Reason is FileRefusal.TooLarge or FileRefusal.NotRegular)
        {
            return (null, ex.Reason == FileRefusal.TooLarge ? "GIF too large (" + ex.Message + ")" : ex.Message, true);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, ex.Message, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, ex.Message, false);
        }
        var picture = GifDecoder.Decode(bytes, null, out string error);
        return (picture, error, picture == null);
    }

    /// <summary>
    /// Forgets the apps showing a picture that cannot be shown, and its file, so it is not offered
    /// again; a later catalogue that still lists the app downloads the picture anew.
    /// </summary>
    private void DropPicture(string imageUrl, string why)
    {
        if (localCfg.items.RemoveAll(i => i.imageUrl == imageUrl) > 0)
        {
            App.Log.Warning("Cross Prom picture dropped:" + ForLog(imageUrl) + "," + ForLog(why));
            FlushToStorage();
        }
        DeletePicture(imageUrl);
    }

    /// <summary>Deletes the pictures of <paramref name="gone"/> that no stored app and no address in <paramref name="stillListed"/> uses.</summary>
    private void DeletePictures(IEnumerable<CrossLocalItem> gone, IEnumerable<string?> stillListed)
    {
        var used = localCfg.items.Select(i => i.imageUrl).Concat(stillListed).ToHashSet(StringComparer.Ordinal);
        foreach (string imageUrl in gone.Select(i => i.imageUrl).Distinct(StringComparer.Ordinal))
            if (!used.Contains(imageUrl)) DeletePicture(imageUrl);
    }

    /// <summary>Deletes the picture file of an address: only a plain file of that name in the data folder, never a link or a folder.</summary>
    private void DeletePicture(string imageUrl)
    {
        string? path = GetGifPath(imageUrl);
        if (path == null) return;
        pictures.Remove(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget != null) return;
            info.Delete();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            App.Log.Warning("Cross Prom picture not deleted: " + ex.Message);
        }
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

    /// <summary>
    /// Takes the stored catalogue with every text present, keeping within the bounds a catalogue
    /// is taken with: a catalogue stored by an older game that kept every app ever sent is cut to
    /// its newest apps, written back at once, and the pictures of the apps cut are deleted.
    /// </summary>
    private void UseStored(CrossLocalCfg cfg)
    {
        var items = (cfg.items ?? new()).Where(i => i != null).ToList();
        foreach (var i in items)
        {
            i.url ??= "";
            i.imageUrl ??= "";
            i.name ??= "";
        }
        var kept = items.Where(WithinBounds).TakeLast(MaxApps).ToList();
        localCfg = new CrossLocalCfg { open = cfg.open, items = kept };
        if (kept.Count == items.Count) return;
        App.Log.Warning("Cross Prom stored catalogue held " + items.Count + " apps; kept the newest " + kept.Count + " within bounds");
        FlushToStorage();
        DeletePictures(items.Except(kept), Array.Empty<string>());
    }

    private static bool WithinBounds(CrossLocalItem i) =>
        i.url.Length <= MaxAddressLength && i.imageUrl.Length <= MaxAddressLength && i.name.Length <= MaxNameLength;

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
