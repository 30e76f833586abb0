using System.Globalization;
using System.Text;

namespace IdleTrio.Game.Autoplay;

/// <summary>
/// When a headless run's player reached the stages that open the game's menus and prestige:
/// the game time at which the best stage first reached each of <see cref="Stages"/>, the
/// first prestige, and the best stage at the end, printed as hours of play.
/// </summary>
public sealed class MilestoneTable
{
    /// <summary>The stages timed: the skill, boss and shop menus open at the first three, prestige at the last.</summary>
    public static readonly int[] Stages = [5, 10, 15, 50];

    private readonly double?[] _reached = new double?[Stages.Length];

    /// <summary>Game seconds at which the best stage first reached <see cref="Stages"/>[i], or null.</summary>
    public double? ReachedAt(int i) => _reached[i];

    /// <summary>The highest best stage seen.</summary>
    public int BestStage { get; private set; }

    /// <summary>Notes the game's best stage, <paramref name="best"/>, <paramref name="playedSeconds"/> game seconds into the run.</summary>
    public void Tell(int best, double playedSeconds)
    {
        BestStage = Math.Max(BestStage, best);
        for (var i = 0; i < Stages.Length; i++)
        {
            if (_reached[i] is null && BestStage >= Stages[i])
            {
                _reached[i] = playedSeconds;
            }
        }
    }

    /// <summary>The table, one milestone a line, each with the hours of play it took or "not reached".</summary>
    public string Format(double? firstPrestigeAt, double playedSeconds)
    {
        var text = new StringBuilder();
        text.AppendLine("milestone        hours of play");
        for (var i = 0; i < Stages.Length; i++)
        {
            Row(text, "stage " + Stages[i].ToString(CultureInfo.InvariantCulture), _reached[i]);
        }

        Row(text, "first prestige", firstPrestigeAt);
        text.Append(CultureInfo.InvariantCulture, $"{"best stage",-17}{BestStage} after {Hours(playedSeconds)}");
        return text.ToString();
    }

    private static void Row(StringBuilder text, string name, double? seconds) =>
        text.Append(CultureInfo.InvariantCulture, $"{name,-17}{(seconds is { } s ? Hours(s) : "not reached")}").AppendLine();

    private static string Hours(double seconds) => (seconds / 3600).ToString("0.00", CultureInfo.InvariantCulture) + " h";
}
