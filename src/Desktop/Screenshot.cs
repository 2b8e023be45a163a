using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop;

/// <summary>
/// Saves the frame being drawn as a PNG. The picture is encoded in memory and written by the game
/// itself, flushed to the disk and only then given its name, so a full disk or any other refusal
/// is reported as a failure and leaves no empty or half-written file behind.
/// </summary>
internal static class Screenshot
{
    /// <summary>
    /// Null when <paramref name="file"/> can be written now (its folder is made when missing), else
    /// why not. Leaves an existing file as it is and no new one behind.
    /// </summary>
    public static string? WhyNotWritable(string file)
    {
        string path;
        try
        {
            path = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
                using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1)) { }
            else
                using (new FileStream(PartName(path), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return SystemLimits.Cause(e, file);
        }
    }

    /// <summary>
    /// Saves what was drawn this frame (call before the frame ends) and logs where; null when
    /// saved, else why not (logged as an error too).
    /// </summary>
    public static string? Save(string file, Log log)
    {
        string path = Path.GetFullPath(file);
        byte[]? png = Encode();
        if (png == null)
        {
            log.Error($"Screenshot could not be made for {path}: the frame could not be encoded as PNG.");
            return "the frame could not be encoded";
        }
        string part = PartName(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var f = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                f.Write(png);
                f.Flush(flushToDisk: true);
            }
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string cause = SystemLimits.Cause(e, path); // before the part file gives its room back
            try { File.Delete(part); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            log.Error($"Screenshot could not be written to {path}: {cause}.");
            return cause;
        }
        log.Info($"Screenshot saved to {path}");
        return null;
    }

    private static string PartName(string path) => $"{path}.part-{Environment.ProcessId}";

    private static unsafe byte[]? Encode()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* type = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
            byte* data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
            if (data == null) return null;
            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { Raylib.MemFree(data); }
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
