using System.Diagnostics.CodeAnalysis;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// What a scene's own view undoes as its scene closes: the sounds it started are forgotten (a loop
/// left playing could no longer be stopped by key), the dialogs over it close, and what it leaves
/// behind is swept.
/// </summary>
public static class SceneCleanup
{
    /// <summary>How much of the heap the closing scene's sweep covers.</summary>
    public enum Sweep
    {
        /// <summary>The youngest generation only: a scene loaded again at every retry pays little.</summary>
        Young,
        /// <summary>The whole heap (<see cref="Utils.DoGC"/>).</summary>
        Full,
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "a closing scene's quick young-generation sweep, not the full one of Utils.DoGC")]
    public static void Close(Sweep sweep)
    {
        if (AudioPlayer.HasInstance) AudioPlayer.Instance.ClearAll();
        if (DialogManager.HasInstance) DialogManager.Instance.CloseAll();
        if (sweep == Sweep.Young) GC.Collect(0, GCCollectionMode.Optimized, false);
        else Utils.Instance.DoGC(false);
    }
}
