namespace StepOff.Persistence;

/// <summary>
/// Saves the progress file and the store-state file together, all or nothing across a crash:
/// both new files are written and flushed beside the old ones, a commit mark is flushed, and only
/// then do they replace the old pair. A start-up that finds the mark finishes the renames; one
/// that finds new files without it removes them. The old pair and the new one never mix.
/// </summary>
internal static class SavePair
{
    internal const string CommitMark = "save.commit";

    /// <summary>The files a save may write, so a start-up knows whose half-finished copies to look for.</summary>
    static readonly string[] names = { ProgressSave.FileName, StepOff.Flow.GameMng.StoreStateFile };

    /// <summary>Writes every (name, bytes) file of the folder, or none; a failure names the file and says why.</summary>
    internal static bool TryWrite(string folder, IReadOnlyList<(string name, byte[] bytes)> files, out string failedPath, out string error)
    {
        string mark = Path.Combine(folder, CommitMark);
        failedPath = folder;
        error = "";
        try
        {
            // a mark left from an older save belongs to copies about to be replaced: undo that save
            SaveFile.RemoveQuietly(mark);
            foreach (var (name, bytes) in files)
            {
                failedPath = Path.Combine(folder, name);
                SaveFile.WriteFresh(failedPath + SaveFile.TempSuffix, bytes);
            }
            FileKind.FlushFolder(folder);
            failedPath = mark;
            SaveFile.WriteFresh(mark, ReadOnlySpan<byte>.Empty);
            FileKind.FlushFolder(folder);
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            error = e.Message;
            SaveFile.RemoveQuietly(mark);
            foreach (var (name, _) in files) SaveFile.RemoveQuietly(Path.Combine(folder, name) + SaveFile.TempSuffix);
            return false;
        }
        // from here on the new pair is the save: a rename that fails is finished at the next start
        try
        {
            foreach (var (name, _) in files)
            {
                failedPath = Path.Combine(folder, name);
                File.Move(failedPath + SaveFile.TempSuffix, failedPath, overwrite: true);
            }
            FileKind.FlushFolder(folder);
            failedPath = mark;
            File.Delete(mark);
            return true;
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            error = e.Message + "; the next start finishes the save";
            return false;
        }
    }

    /// <summary>Finishes or undoes a save that was cut short, before either file is read.</summary>
    internal static void Recover(string folder)
    {
        string mark = Path.Combine(folder, CommitMark);
        try
        {
            bool committed = FileKind.Of(mark) == FileKind.Kind.Regular;
            foreach (var name in names)
            {
                string path = Path.Combine(folder, name), tmp = path + SaveFile.TempSuffix;
                var kind = FileKind.Of(tmp);
                if (kind == FileKind.Kind.Missing) continue;
                if (committed && kind == FileKind.Kind.Regular)
                {
                    File.Move(tmp, path, overwrite: true);
                    Debug.LogWarning($"SGPB: the last save was cut short after it was complete; finished it: {tmp} is now {path}");
                }
                else if (kind is FileKind.Kind.Regular or FileKind.Kind.Link)
                {
                    File.Delete(tmp);
                    Debug.LogWarning($"SGPB: the last save was cut short before it was complete; removed {tmp}, the save before it stands");
                }
            }
            if (committed)
            {
                FileKind.FlushFolder(folder);
                File.Delete(mark);
            }
            else if (FileKind.Of(mark) == FileKind.Kind.Link)
            {
                File.Delete(mark);
            }
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            Debug.LogError($"SGPB: could not look at or finish the last save in {folder} ({e.Message}); going on with the files as they are");
        }
    }
}
