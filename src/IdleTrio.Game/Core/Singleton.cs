using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Core;

/// <summary>
/// The global slot of a one-per-scene manager. A restart builds the game scene anew while the
/// static slot outlives it, so a slot held by a destroyed object or by another scene counts as
/// free; otherwise the new scene's manager would meet its dead predecessor and give way to it.
/// </summary>
/// <remarks>
/// Managers claim their slot in <see cref="Component.OnCreated"/> and release it in
/// <see cref="Component.OnDestroyed"/>. The slots are process-wide: two scenes that run at the
/// same time (tests in parallel) would take each other's managers.
/// </remarks>
public static class Singleton
{
    /// <summary>Takes the slot when it is free; a later instance stays alive but unregistered.</summary>
    /// <returns>True when <paramref name="self"/> holds the slot afterwards.</returns>
    public static bool KeepFirst<T>(ref T? slot, T self)
        where T : Component
    {
        if (slot is null || ReferenceEquals(slot, self) || IsStale(slot, self))
        {
            slot = self;
            return true;
        }

        return false;
    }

    /// <summary>Takes the slot when it is free; otherwise destroys the object of <paramref name="self"/>.</summary>
    /// <returns>True when <paramref name="self"/> holds the slot afterwards.</returns>
    public static bool ClaimOrDestroy<T>(ref T? slot, T self)
        where T : Component
    {
        if (KeepFirst(ref slot, self))
        {
            return true;
        }

        self.Scene.Destroy(self.Owner);
        return false;
    }

    /// <summary>Empties the slot if <paramref name="self"/> holds it.</summary>
    public static void Release<T>(ref T? slot, T self)
        where T : Component
    {
        if (ReferenceEquals(slot, self))
        {
            slot = null;
        }
    }

    private static bool IsStale(Component held, Component self) =>
        held.Owner.IsDestroyed || !ReferenceEquals(held.Scene, self.Scene);
}
