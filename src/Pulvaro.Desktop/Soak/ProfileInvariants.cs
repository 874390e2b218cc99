using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;

namespace Pulvaro.Desktop.Soak;

/// <summary>
/// What must hold of the profile after every run of a long session: the level only grows, an
/// owned skin stays owned, and the balance is where its announced changes ("UpdateDiamonds") put it.
/// </summary>
internal sealed class ProfileInvariants
{
    private int level;
    private HashSet<int> owned = new();
    private long expectedBalance;
    private bool watching;

    public List<string> Broken { get; } = new();

    /// <summary>Starts watching once the profile is loaded; true from then on.</summary>
    public bool Watch()
    {
        if (watching) return true;
        var players = PlayerMan.Instance;
        if (!players.inited) return false;
        watching = true;
        level = players.GetLevel();
        owned = Owned(players);
        expectedBalance = players.GetDiamonds();
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, e =>
        {
            if (e.data is DiamondsUpdate update) expectedBalance += update.delta;
        });
        return true;
    }

    /// <summary>Checks the profile after run <paramref name="number"/>; each broken rule is one line in <see cref="Broken"/>.</summary>
    public void Check(int number, RunRecord run)
    {
        var players = PlayerMan.Instance;
        int now = players.GetLevel();
        if (now < level) Broken.Add($"run {number} (level {run.Level}): the player's level fell from {level} to {now}");
        level = Math.Max(level, now);
        var skins = Owned(players);
        var lost = owned.Where(id => !skins.Contains(id)).ToList();
        if (lost.Count > 0) Broken.Add($"run {number} (level {run.Level}): owned skins {string.Join(", ", lost)} are no longer owned");
        owned.UnionWith(skins);
        if (players.GetDiamonds() != expectedBalance)
        {
            Broken.Add($"run {number} (level {run.Level}): the balance is {players.GetDiamonds()} but its announced changes add up to {expectedBalance}");
            expectedBalance = players.GetDiamonds();
        }
    }

    private static HashSet<int> Owned(PlayerMan players) =>
        players.player.skinMap?.Where(s => s.Value).Select(s => s.Key).ToHashSet() ?? new HashSet<int>();
}
