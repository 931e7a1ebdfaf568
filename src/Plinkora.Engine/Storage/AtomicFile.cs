namespace Plinkora.Engine.Storage;

// Replace-by-rename: readers see either the old file or the complete new one, never a torn write.
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    // beforeCommit runs after the temporary file is durable and before the rename (fault injection).
    public static void Write(string path, ReadOnlySpan<byte> content, Action? beforeCommit = null)
    {
        string temp = path + TempSuffix;
        // A leftover (or planted) temporary file or link is removed, never written through: deleting a
        // link removes the link itself, and CreateNew fails instead of following one made meanwhile.
        File.Delete(temp);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            beforeCommit?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is ignored on load and replaced by the next save.
        }
    }
}
