using System.Runtime.CompilerServices;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.World;

/// <summary>
/// Remembers which parts of a scene's composition were found missing, so that a fault met at
/// every hit writes one log line per scene rather than one per hit.
/// </summary>
/// <remarks>
/// A missing pool or template is a composition mistake: the call that needed it is skipped and
/// the first one in a scene says so in the log. Asking again allocates nothing.
/// </remarks>
internal static class MissingParts
{
    /// <summary>A projectile kind without a pool.</summary>
    public const string ProjectilePool = "projectile pool";

    /// <summary>A projectile's explosion effect without a pool.</summary>
    public const string ExplosionPool = "explosion pool";

    /// <summary>A number look without its back or a digit.</summary>
    public const string NumberPool = "number pool";

    /// <summary>A character's hit, death or strike effect without a pool.</summary>
    public const string EffectPool = "effect pool";

    private static readonly ConditionalWeakTable<Scene, HashSet<string>> _reported = new();

    /// <summary>True the first time <paramref name="part"/> is reported missing in <paramref name="scene"/>.</summary>
    public static bool FirstReport(Scene scene, string part) => _reported.GetOrCreateValue(scene).Add(part);
}
