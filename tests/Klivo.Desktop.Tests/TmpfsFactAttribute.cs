namespace Klivo.Desktop.Tests;

/// <summary>A test that mounts a small tmpfs (a disk that fills): it needs root and a system that lets it mount; skipped otherwise.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> CanMount = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        var folder = Directory.CreateTempSubdirectory("klivo-mount-").FullName;
        try { return Tmpfs.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder) && Tmpfs.Run("umount", folder); }
        finally { Directory.Delete(folder); }
    });

    public TmpfsFactAttribute()
    {
        if (!CanMount.Value) Skip = "Cannot mount a tmpfs here (not root, or the system forbids it)";
    }
}
