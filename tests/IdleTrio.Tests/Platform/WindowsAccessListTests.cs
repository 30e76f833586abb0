/*
 * Checks the access list that keeps a file or folder to the player and the system account, and the
 * test that tells whether a given list lets anyone else in. Both work on text alone, so no real
 * file or Windows account is needed. The list that is built is also fed back to the check, which
 * ties the two together.
 */
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>The owner-only rule on Windows, over access lists in the system's text form as Windows reports them.</summary>
public sealed class WindowsAccessListTests
{
    /// <summary>
    /// Another account of the same machine differs only in the last number, as the row ending in
    /// 1014 does, so identifiers have to be compared whole.
    /// </summary>
    private const string Player = "S-1-5-21-3623811015-3361044348-30300820-1013";

    /// <summary>
    /// Only the folder form carries OICI, which passes the grants on to files and folders made
    /// inside it.
    /// </summary>
    [Theory]
    [InlineData(true, "D:P(A;OICI;FA;;;" + Player + ")(A;OICI;FA;;;SY)")]
    [InlineData(false, "D:P(A;;FA;;;" + Player + ")(A;;FA;;;SY)")]
    public void The_list_the_game_sets_grants_the_player_and_the_system_and_inherits_nothing(bool folder, string expected)
    {
        var list = WindowsAccessList.OwnerOnly(Player, folder);
        Assert.Equal(expected, list);
        Assert.False(WindowsAccessList.OpenToOthers(list, Player));
    }

    /// <summary>
    /// True means open. Lists that are missing, empty or cut short count as open too, so a failed
    /// reading is not mistaken for a private file.
    /// </summary>
    public static TheoryData<string, string, bool> Lists() => new()
    {
        // What a file made in the game's own folder inherits from it.
        { "inherited from the game's folder", "D:AI(A;ID;FA;;;" + Player + ")(A;ID;FA;;;SY)", false },
        { "the player's identifier in lower case", "D:(A;;FA;;;" + Player.ToLowerInvariant() + ")", false },
        { "the system by its number", "D:(A;;FA;;;" + Player + ")(A;;FA;;;S-1-5-18)", false },
        { "a grant to the creator that only passes on", "D:(A;OICIIO;GA;;;CO)(A;;FA;;;" + Player + ")", false },
        { "everyone denied", "D:(D;;FA;;;WD)(A;;FA;;;" + Player + ")", false },

        // A profile folder's usual list: the administrators read everything in it.
        { "administrators", "D:AI(A;OICIID;FA;;;SY)(A;OICIID;FA;;;BA)(A;OICIID;FA;;;" + Player + ")", true },
        { "the machine's users may read (a folder on another drive)", "D:AI(A;OICIID;FA;;;" + Player + ")(A;OICIID;0x1200a9;;;BU)", true },
        { "everyone may read", "D:(A;;FR;;;WD)(A;;FA;;;" + Player + ")", true },
        { "another account", "D:(A;;FA;;;" + Player + ")(A;;FA;;;S-1-5-21-3623811015-3361044348-30300820-1014)", true },
        { "an object grant to authenticated users", "D:(OA;;FR;;;AU)(A;;FA;;;" + Player + ")", true },
        { "no list at all", "D:NO_ACCESS_CONTROL", true },
        { "nothing read", string.Empty, true },
        { "a list that shuts the player out too", "D:P", true },
        { "a list cut short", "D:(A;;FA;;;" + Player, true },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_is_open_to_others_when_it_grants_anyone_but_the_player_and_the_system(string what, string sddl, bool open)
    {
        // The description only names the row in the test results.
        _ = what;
        Assert.Equal(open, WindowsAccessList.OpenToOthers(sddl, Player));
    }
}
