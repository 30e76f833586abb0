using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Security.AccessControl;
using System.Security.Principal;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The owner-only rule on Windows: an access-control list that grants the current user and the
/// system (which backs up and indexes the profile) full control, and nobody else anything,
/// inheriting nothing from the folder above. Folders pass the same grants on to what is made in
/// them, so every file the game writes there is covered from its first byte.
/// </summary>
/// <remarks>
/// <para>Lists are read and written in the system's own text form (SDDL), so the rule itself is plain
/// text work that can be checked anywhere; only <see cref="Apply"/> and <see cref="Tighten"/>
/// need Windows.</para>
/// <para>Under Wine the lists are left alone: Wine keeps no list of its own but maps it onto
/// the Linux file mode, inheriting the folder above's whatever the list says, so a list set
/// there reads back open and would be set again, with a warning, at every start.</para>
/// </remarks>
public static class WindowsAccessList
{
    /// <summary>Whether the lists can be kept here: Windows itself, not Wine.</summary>
    public static bool Kept { get; } = OperatingSystem.IsWindows() && !UnderWine();

    /// <summary>The local system account's identifier.</summary>
    public const string SystemSid = "S-1-5-18";

    /// <summary>The owner-only list for <paramref name="userSid"/>, in SDDL, protected from inheritance.</summary>
    /// <param name="userSid">The current user's security identifier (S-1-5-21-...).</param>
    /// <param name="folder">True for a folder, whose grants pass on to the files and folders made in it.</param>
    public static string OwnerOnly(string userSid, bool folder)
    {
        var inherit = folder ? "OICI" : string.Empty;
        return $"D:P(A;{inherit};FA;;;{userSid})(A;{inherit};FA;;;SY)";
    }

    /// <summary>
    /// Whether the list <paramref name="sddl"/> grants anything on the object itself to anyone
    /// but <paramref name="userSid"/> and the system. Entries that only pass on to children
    /// (inherit-only) and denials grant nothing here; a list that cannot be read is taken as open.
    /// </summary>
    public static bool OpenToOthers(string sddl, string userSid)
    {
        var start = sddl.IndexOf("D:", StringComparison.Ordinal);
        if (start < 0)
        {
            // No list at all (a null DACL) lets everyone in.
            return true;
        }

        var grantsSomeone = false;
        for (var open = sddl.IndexOf('(', start); open >= 0; open = sddl.IndexOf('(', open + 1))
        {
            var close = sddl.IndexOf(')', open);
            if (close < 0)
            {
                return true;
            }

            var fields = sddl[(open + 1)..close].Split(';');
            if (fields.Length < 6)
            {
                return true;
            }

            var allows = fields[0] is "A" or "OA" or "XA" or "ZA";
            var inheritOnly = fields[1].Contains("IO", StringComparison.Ordinal);
            if (!allows || inheritOnly)
            {
                continue;
            }

            var who = fields[5];
            var isUser = string.Equals(who, userSid, StringComparison.OrdinalIgnoreCase);
            var isSystem = who == "SY" || who == SystemSid;
            if (!isUser && !isSystem)
            {
                return true;
            }

            grantsSomeone = true;
        }

        // "D:" with no entry locks everyone out, the player too; that is no list the game made either.
        return !grantsSomeone;
    }

    /// <summary>Sets the owner-only list on an existing file or folder.</summary>
    /// <exception cref="UnauthorizedAccessException">The list is not the player's to change.</exception>
    [SupportedOSPlatform("windows")]
    public static void Apply(string path, bool folder)
    {
        var sddl = OwnerOnly(CurrentUser(), folder);
        if (folder)
        {
            var security = new DirectorySecurity();
            security.SetSecurityDescriptorSddlForm(sddl, AccessControlSections.Access);
            new DirectoryInfo(path).SetAccessControl(security);
        }
        else
        {
            var security = new FileSecurity();
            security.SetSecurityDescriptorSddlForm(sddl, AccessControlSections.Access);
            new FileInfo(path).SetAccessControl(security);
        }
    }

    /// <summary>Sets the owner-only list on an existing file or folder when its list is open to others.</summary>
    /// <returns>True when the list was open to others and is set now.</returns>
    [SupportedOSPlatform("windows")]
    public static bool Tighten(string path, bool folder)
    {
        FileSystemSecurity current = folder
            ? new DirectoryInfo(path).GetAccessControl(AccessControlSections.Access)
            : new FileInfo(path).GetAccessControl(AccessControlSections.Access);
        if (!OpenToOthers(current.GetSecurityDescriptorSddlForm(AccessControlSections.Access), CurrentUser()))
        {
            return false;
        }

        Apply(path, folder);
        return true;
    }

    private static bool UnderWine() =>
        NativeLibrary.TryLoad("ntdll.dll", out var ntdll) && NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);

    [SupportedOSPlatform("windows")]
    private static string CurrentUser()
    {
        using var identity = WindowsIdentity.GetCurrent();
        return identity.User?.Value ?? throw new UnauthorizedAccessException("the current user has no security identifier");
    }
}
