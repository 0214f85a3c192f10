/*
 * Mounts a tmpfs of a given size on a new temporary directory and removes both on disposal.
 * Mounting goes through the external mount and umount programs, and the constructor throws where
 * that fails. Available turns this into a yes or no by trying one mount.
 */
using System.Diagnostics;

namespace Engine.Tests.Preferences;

/// <summary>A tiny tmpfs mounted for one test, so a disk can really fill up. Needs the right to mount (root).</summary>
public sealed class SmallDisk : IDisposable
{
    /// <summary>
    /// The probe runs on first use and its answer is kept, so later checks do not mount again.
    /// </summary>
    private static readonly Lazy<bool> CanMount = new(() =>
    {
        try
        {
            using var probe = new SmallDisk(64 * 1024);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    });

    public SmallDisk(int bytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "solerush-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", Path))
        {
            // A failed constructor gives the caller nothing to dispose, so the empty directory is
            // removed here.
            Directory.Delete(Path);
            throw new InvalidOperationException("cannot mount a tmpfs here");
        }
    }

    public static bool Available => CanMount.Value;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // The lazy unmount detaches the disk even while files on it are open. It comes first,
        // because a mount point cannot be deleted.
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Makes the disk read-only (true) or writable again.</summary>
    public void SetReadOnly(bool readOnly) =>
        Assert.True(Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path), "remount failed");

    private static bool Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args)
                info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, for example because it is not installed.
            return false;
        }
    }
}
