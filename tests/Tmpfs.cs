using System.Diagnostics;

namespace Marksman.Tests;

/// <summary>
/// A small disk of a test's own: a tmpfs mounted over a folder, where this machine lets the test
/// mount one (root on Linux). Tests that need it say so and return where it cannot be had.
/// </summary>
internal static class Tmpfs
{
    /// <summary>Mounts a tmpfs with <paramref name="options"/> (e.g. "size=2m") over <paramref name="folder"/>; false where that is not allowed.</summary>
    public static bool Mount(string folder, string options) => Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", folder);

    /// <summary>Unmounts it again, lazily when something still holds it.</summary>
    public static void Unmount(string folder)
    {
        if (!Run("umount", folder)) Run("umount", "-l", folder);
    }

    private static bool Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
