using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Editor.View;

/// <summary>Saving, closing and the play test.</summary>
public sealed partial class EditorView
{
    private void Save()
    {
        var s = session!;
        var model = s.Model;
        string? path = s.Source.SavePath(model.Document.Name, out var why);
        if (path == null)
        {
            s.Tell(why!, true);
            return;
        }
        // A level of the same name the player made before is not written over without asking.
        if (s.Source.FilePath == null && !s.Written.Contains(path) && File.Exists(path))
        {
            NoticeComponent.CreateAndPopYesNo($"Your levels folder already has a level named \"{Path.GetFileNameWithoutExtension(path)}\". Write over it?",
                "Write over", "Cancel", () => SaveTo(path), () => s.Tell("Not saved: rename the level to keep both."), noIsSafe: true);
            return;
        }
        SaveTo(path);
    }

    private void SaveTo(string path)
    {
        var s = session!;
        var problem = LevelSaver.Save(s.Model.Document, path, s.Registry);
        if (problem != null)
        {
            s.Tell(problem, true);
            App.Log.Warning("editor: " + problem);
            return;
        }
        s.Model.MarkSaved();
        s.Written.Add(path);
        s.Tell("Saved to " + path + (s.Source.Warning != null ? ". " + s.Source.Warning : ""));
        App.Log.Info("editor: saved " + path);
    }

    /// <summary>Closes the editor, asking first when the level has changes that are not saved.</summary>
    private void AskClose()
    {
        if (!session!.Model.Changed)
        {
            App.Quit();
            return;
        }
        NoticeComponent.CreateAndPopYesNo("This level has changes that are not saved. Close the editor and lose them?",
            "Close", "Keep editing", () => App.Quit(), null, noIsSafe: true);
    }

    /// <summary>
    /// The program ends with changes unsaved (the window closed, a signal): they are kept as a copy
    /// in the levels folder, "name (unsaved).json", never over the level's own file.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        var s = session;
        if (s == null || !s.Model.Changed || s.Source.ProfileFolder is not { } profile) return;
        string path = PlayerLevelsFolder.FileFor(profile, LevelSaver.FileNameOf(s.Model.Document.Name) + " (unsaved)");
        var problem = LevelSaver.Save(s.Model.Document, path, s.Registry);
        if (problem == null) App.Log.Warning($"editor: the changes not saved are kept in {path}");
        else App.Log.Warning($"editor: the changes not saved are lost ({problem})");
    }

    /// <summary>The play test: the edited level at once in the game scene.</summary>
    private void Play()
    {
        var s = session!;
        if (!PlayTest.Start(App, s, out var error)) s.Tell(error ?? "The level cannot be played.", true);
    }
}
