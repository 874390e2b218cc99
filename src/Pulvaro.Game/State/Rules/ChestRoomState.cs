using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Rules;

/// <summary>
/// The chest room between runs: its nine chests and what they hold, the keys in hand, the chests
/// opened and the diamonds found so far. The room's screen shows it and changes it only through
/// the operations here.
/// </summary>
public sealed class ChestRoomState(App app, SkinRules skins)
{
    /// <summary>Keys in hand as a room opens, and again after a key video.</summary>
    public const int KeysPerRoom = 3;

    /// <summary>The chests still closed.</summary>
    public List<BoxConfig>? ClosedChests { get; private set; }
    public int OpenedCount { get; private set; }
    public int KeysInHand { get; private set; }
    /// <summary>Diamonds found in the chests opened so far, banked as the room closes.</summary>
    public int DiamondsFound { get; private set; }

    /// <summary>
    /// A new room: nine chests drawn (returned, best reward first), none opened, nothing found,
    /// a full hand of keys.
    /// </summary>
    public List<BoxConfig> Open()
    {
        var chests = DrawChests();
        ClosedChests = chests;
        OpenedCount = 0;
        DiamondsFound = 0;
        KeysInHand = KeysPerRoom;
        return chests;
    }

    /// <summary>The nine chests of a chest room, best reward first.</summary>
    public List<BoxConfig> DrawChests()
    {
        var skin = skins.RandomUnowned(ConfigMan.Instance.skinConfigs);
        var boxes = new List<BoxConfig>
        {
            skin != null ? new BoxConfig(ItemType.SKIN, 1, skin) : new BoxConfig(ItemType.DIAMOND, 100),
        };
        for (int i = 0; i < 2; i++) boxes.Add(new BoxConfig(ItemType.DIAMOND, app.Random.Range(40, 50)));
        for (int i = 0; i < 6; i++) boxes.Add(new BoxConfig(ItemType.DIAMOND, app.Random.Range(10, 20)));
        return boxes;
    }

    /// <summary>Spends a key on a chest; false (nothing spent) when none is in hand.</summary>
    public bool UseKey()
    {
        if (KeysInHand <= 0) return false;
        KeysInHand--;
        return true;
    }

    /// <summary>Lays out the closed chests as they are (a room set up part way).</summary>
    public void SetClosedChests(List<BoxConfig>? chests) => ClosedChests = chests;

    /// <summary>A full hand of keys again (the key video).</summary>
    public void RefillKeys() => KeysInHand = KeysPerRoom;

    /// <summary>Puts <paramref name="keys"/> in hand as they are (a developer's or a test's room).</summary>
    public void HoldKeys(int keys) => KeysInHand = keys;

    /// <summary>A chest has been opened.</summary>
    public void CountOpened() => OpenedCount++;

    /// <summary>Counts <paramref name="count"/> chests opened already (a room set up part way).</summary>
    public void SetOpenedCount(int count) => OpenedCount = count;

    /// <summary>Diamonds a chest held join those found.</summary>
    public void Found(int diamonds) => DiamondsFound += diamonds;

    /// <summary>Sets the diamonds found as they are.</summary>
    public void SetFound(int diamonds) => DiamondsFound = diamonds;

    /// <summary>
    /// Draws and removes the content of the chest just opened. The best reward (the first chest
    /// left) cannot come in the first three openings and is held back four times in five until the
    /// sixth; from the seventh on every chest is equally likely.
    /// </summary>
    public BoxConfig? DrawOpened()
    {
        if (ClosedChests == null || ClosedChests.Count == 0)
        {
            app.Log.Error("RandomBox: no closed chest left");
            return null;
        }
        int n = ClosedChests.Count;
        int i = app.Random.Range(0, n);
        if (OpenedCount < 3)
        {
            if (n > 1) i = app.Random.Range(1, n);
        }
        else if (OpenedCount <= 5 && i == 0)
        {
            if (app.Random.Range(0, 100) < 80) i = app.Random.Range(0, n);
        }
        var box = ClosedChests[i];
        ClosedChests.RemoveAt(i);
        return box;
    }

    /// <summary>No room open, as a new launch starts.</summary>
    public void Forget()
    {
        ClosedChests = null;
        OpenedCount = 0;
        KeysInHand = 0;
        DiamondsFound = 0;
    }
}
