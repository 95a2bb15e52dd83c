using System.Diagnostics;

namespace Underway.Desktop.Tests;

/// <summary>
/// A test that mounts file systems of its own (a full disk, a read-only folder): it runs only where the tests
/// may mount one, which takes root on Linux and a machine (or container) that allows mounts at all.
/// </summary>
public sealed class MountFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Why = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "mounting a file system needs Linux";
        if (Environment.UserName != "root") return "mounting a file system needs the tests to run as root";
        return CanMount() ? null : "this machine does not let the tests mount a file system";
    });

    public MountFactAttribute() { if (Why.Value is { } why) Skip = why; }

    private static bool CanMount()
    {
        var probe = Directory.CreateTempSubdirectory("underway-mount-probe-").FullName;
        try
        {
            if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe)) return false;
            Run("umount", probe);
            return true;
        }
        finally { Directory.Delete(probe, true); }
    }

    private static bool Run(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false, RedirectStandardError = true })!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
