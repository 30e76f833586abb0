/*
 * Holds the rule from two sides: by reading the source and by running a broken scene. The source
 * side parses the game and desktop code with Roslyn, takes as managers the classes with a static
 * "instance" property, and passes each tree through SlotReads, which reports reads made outside
 * OnStart and OnCreated. Small code fixtures pin what that scan does and does not report. The
 * running side composes a game scene, takes one required manager out of it, and expects an
 * exception that names the missing type.
 */
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Support;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Xunit;

namespace IdleTrio.Tests.Core;

/// <summary>
/// Managers and components read their partners once, when they are created or started: a
/// manager's slot read anywhere else in the game's code would find a partner mid-play (or
/// silently none), and a required partner the scene lacks stops the game with its name.
/// </summary>
public sealed class PartnerReadsTests
{
    // Static lookups of the running game's language and number style that code without a scene
    // of its own (the renderer's font choice, the text helpers) reads; each names its manager's own slot.
    private static readonly string[] StaticLookups =
    [
        "TranslationManager.CurrentLanguageCode",
        "TranslationManager.CurrentLanguage",
        "TranslationManager.SystemTextOr",
        "TranslationManager.WidgetText",
        "NumberStyleMgr.Current",
        "NumberStyleMgr.Show",
    ];

    /// <summary>
    /// Each source is paired with the reads expected from it, labelled "Type.Member".
    /// BindingFlags.Instance gives none because BindingFlags is not among the managers, while the
    /// bare "instance" in CostMgr.Gold counts because it stands inside a manager.
    /// </summary>
    public static TheoryData<string, string[]> Fixtures => new()
    {
        { "class A { void Update() { var c = CostMgr.instance; } }", ["A.Update"] },
        { "class A { void Pay() => CostMgr.instance?.GoldAdd(1); }", ["A.Pay"] },
        { "class A { protected override void OnStart() { _cost = CostMgr.instance; } }", [] },
        { "class A { protected override void OnCreated() { _stage = StageMgr.Instance; } }", [] },
        { "class A { protected override void OnStart() { Bind(b, () => CostMgr.instance!.GoldAdd(1)); } }", ["A.OnStart (a lambda)"] },
        { "class CostMgr { public static CostMgr? instance => Singleton.Slot<CostMgr>(); static int Gold => instance?.goldCount ?? 0; }", ["CostMgr.Gold"] },
        { "class A { static readonly BindingFlags F = BindingFlags.Instance; }", [] },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void The_scan_finds_slot_reads_outside_start_up_code(string source, string[] expected)
    {
        var found = SlotReads(CSharpSyntaxTree.ParseText(source), new HashSet<string> { "CostMgr", "StageMgr" }).Select(r => r.Where).ToArray();
        Assert.Equal(expected, found);
    }

    /// <summary>
    /// The scan is syntactic, with no compilation or type binding, so managers are recognised by
    /// name alone.
    /// </summary>
    [Fact]
    public void No_managers_slot_is_read_outside_start_up_code()
    {
        var trees = SourceFiles().Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), path: f)).ToArray();
        // Managers are discovered by their static "instance" property, so a new one falls under
        // the rule without being listed here.
        var managers = trees.SelectMany(t => t.GetRoot().DescendantNodes().OfType<ClassDeclarationSyntax>())
            .Where(c => c.Members.OfType<PropertyDeclarationSyntax>().Any(p => p.Identifier.Text == "instance" && p.Modifiers.Any(SyntaxKind.StaticKeyword)))
            .Select(c => c.Identifier.Text)
            .ToHashSet();
        // Without this, a discovery that matched nothing would yield no reads and let the test
        // pass emptily.
        Assert.Contains("CostMgr", managers);

        // Exemptions match the whole label. A read inside a lambda carries the suffix " (a
        // lambda)", so it is reported even in an exempt member.
        var reads = trees.SelectMany(t => SlotReads(t, managers))
            .Where(r => !StaticLookups.Contains(r.Where))
            .Select(r => $"{r.Where} ({r.File}:{r.Line})")
            .ToArray();
        Assert.True(reads.Length == 0, "Read the partner once at start instead:\n" + string.Join('\n', reads));
    }

    /// <summary>The managers another manager or component of the game requires.</summary>
    public static TheoryData<Type> Required => new()
    {
        typeof(WriteJson),
        typeof(TranslationManager),
        typeof(SoundM),
        typeof(SkillController),
        typeof(InfoPanel),
        typeof(CashMgr),
        typeof(SkillMgr),
        typeof(PrestigeMgr),
        typeof(CostMgr),
        typeof(ADManager),
        typeof(ItemMgr),
        typeof(EffectList),
        typeof(NumberManager),
        typeof(StageMgr),
        typeof(PlayerMgr),
        typeof(CloudSaveMgr),
        typeof(UIMgr),
        typeof(TimeManager),
    };

    [Theory]
    [MemberData(nameof(Required))]
    public void A_game_scene_without_a_required_manager_stops_naming_it(Type manager)
    {
        // Stays null when the exception comes out of Create itself rather than the first step,
        // hence the null check at disposal.
        SceneKit? kit = null;
        var thrown = Record.Exception(() =>
        {
            kit = SceneKit.Create(stages =>
            {
                // The whole scene is composed first, so that there is a manager to take out again.
                stages.All();
                // Find is generic and the manager is known only as a runtime Type, so the call has
                // to go through reflection.
                var made = (Component)typeof(GameSceneStages).GetMethod(nameof(GameSceneStages.Find))!.MakeGenericMethod(manager).Invoke(stages, null)!;
                stages.Scene.Destroy(made.Owner);
                // The slot is cleared as well as the object destroyed, so that a partner cannot
                // still be reached through the static slot.
                typeof(ManagerSlots).GetMethod(nameof(ManagerSlots.Clear))!.MakeGenericMethod(manager).Invoke(stages.Scene.Host.Slots, null);
            });
            kit.Game.Step();
        });

        // IsType wants exactly this type, so an exception wrapped by reflection would fail here.
        // The comma after the name keeps a longer type name with the same beginning from matching.
        var error = Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains($"needs the {manager.Name},", error.Message, StringComparison.Ordinal);
        kit?.Dispose();
    }

    /// <summary>
    /// Yields reads in source order, each with its label, file name and line. The file name is
    /// empty for a tree parsed without a path, as the fixtures are.
    /// </summary>
    private static IEnumerable<(string Where, string File, int Line)> SlotReads(SyntaxTree tree, ISet<string> managers)
    {
        foreach (var name in tree.GetRoot().DescendantNodes().OfType<IdentifierNameSyntax>())
        {
            var text = name.Identifier.Text;
            if (text is not ("instance" or "Instance"))
            {
                continue;
            }

            var type = name.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault();
            // After a dot, the name counts only when a manager's simple name stands before it, as
            // in CostMgr.instance. Otherwise, as in a bare instance?.goldCount, it counts only in
            // lower case and inside a manager class.
            var read = name.Parent is MemberAccessExpressionSyntax access && access.Name == name
                ? access.Expression is IdentifierNameSyntax owner && managers.Contains(owner.Identifier.Text)
                : text == "instance" && type is not null && managers.Contains(type.Identifier.Text);
            // An accessor that merely returns the slot, such as a static Instance => instance, is
            // part of the declaration and not a read.
            if (!read || IsSlotDeclaration(name))
            {
                continue;
            }

            var (member, inLambda) = EnclosingMember(name);
            // A lambda written in OnStart may run long after start-up, so only reads made directly
            // in the start methods are let through.
            if (!inLambda && member is "OnStart" or "OnCreated")
            {
                continue;
            }

            // Roslyn counts lines from zero, editors from one.
            var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            yield return ($"{type?.Identifier.Text}.{member}{(inLambda ? " (a lambda)" : string.Empty)}", Path.GetFileName(tree.FilePath), line);
        }
    }

    // The slot itself and the design's capitalised accessor beside it.
    private static bool IsSlotDeclaration(SyntaxNode node) =>
        node.Ancestors().OfType<PropertyDeclarationSyntax>().FirstOrDefault() is { } p
        && p.Identifier.Text is "instance" or "Instance"
        && p.Modifiers.Any(SyntaxKind.StaticKeyword);

    /// <summary>
    /// Climbs from the node outwards to the nearest member, noting any function nested in between.
    /// A read in a lambda within OnStart gives ("OnStart", true).
    /// </summary>
    private static (string Member, bool InLambda) EnclosingMember(SyntaxNode node)
    {
        var inLambda = false;
        foreach (var a in node.Ancestors())
        {
            switch (a)
            {
                // Covers lambdas, anonymous delegates and local functions. The walk goes on, since
                // the member's name is still needed.
                case AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax:
                    inLambda = true;
                    break;
                case MethodDeclarationSyntax m:
                    return (m.Identifier.Text, inLambda);
                case PropertyDeclarationSyntax p:
                    return (p.Identifier.Text, inLambda);
                case FieldDeclarationSyntax f:
                    // A declaration of several fields is reported under its first name, whichever
                    // initialiser holds the read.
                    return (f.Declaration.Variables[0].Identifier.Text, inLambda);
                case ConstructorDeclarationSyntax:
                    return (".ctor", inLambda);
                // Reached when the read sits in a kind of member not listed above, such as an
                // operator or indexer. Stopping here keeps an outer type's members from being
                // blamed.
                case TypeDeclarationSyntax:
                    return ("?", inLambda);
            }
        }

        return ("?", inLambda);
    }

    private static IEnumerable<string> SourceFiles()
    {
        // Tests run from their build output, so the search climbs until it meets the folder with
        // the solution file. At the drive's root GetDirectoryName returns null, which ends the
        // climb with an exception instead of an endless loop.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "IdleTrio.slnx")))
        {
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("The repository root was not found.");
        }

        // Build output under obj and bin is left out, as generated code there is not the game's
        // own source.
        return new[] { "src/IdleTrio.Game", "src/IdleTrio.Desktop" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
    }
}
