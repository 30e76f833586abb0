using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Core;

/// <summary>
/// The slot of a one-per-game manager, kept by the game host (<see cref="GameHost.Slots"/>). A
/// restart builds the game scene anew on the same host, so a slot held by a destroyed object or
/// by another scene counts as free; otherwise the new scene's manager would meet its dead
/// predecessor and give way to it.
/// </summary>
/// <remarks>
/// Managers claim their slot in <see cref="Component.OnCreated"/> and release it in
/// <see cref="Component.OnDestroyed"/>. Each host has its own slots, so two games that run at the
/// same time (tests in parallel) never take each other's managers. The managers' static
/// <c>instance</c> reads <see cref="Slot{T}"/>: the slot of the host stepping in this flow.
/// </remarks>
public static class Singleton
{
    /// <summary>Takes the slot when it is free; a later instance stays alive but unregistered.</summary>
    /// <returns>True when <paramref name="self"/> holds the slot afterwards.</returns>
    public static bool KeepFirst<T>(T self)
        where T : Component
    {
        var slots = self.Scene.Host.Slots;
        var slot = slots.Get<T>();
        if (slot is null || ReferenceEquals(slot, self) || IsStale(slot, self))
        {
            slots.Set(self);
            return true;
        }

        return false;
    }

    /// <summary>Takes the slot when it is free; otherwise destroys the object of <paramref name="self"/>.</summary>
    /// <returns>True when <paramref name="self"/> holds the slot afterwards.</returns>
    public static bool ClaimOrDestroy<T>(T self)
        where T : Component
    {
        if (KeepFirst(self))
        {
            return true;
        }

        self.Scene.Destroy(self.Owner);
        return false;
    }

    /// <summary>Empties the slot if <paramref name="self"/> holds it.</summary>
    public static void Release<T>(T self)
        where T : Component
    {
        var slots = self.Scene.Host.Slots;
        if (ReferenceEquals(slots.Get<T>(), self))
        {
            slots.Clear<T>();
        }
    }

    /// <summary>The manager of type <typeparamref name="T"/> of the host stepping in this flow, or null.</summary>
    public static T? Slot<T>()
        where T : Component => GameHost.Current?.Slots.Get<T>();

    private static bool IsStale(Component held, Component self) =>
        held.Owner.IsDestroyed || !ReferenceEquals(held.Scene, self.Scene);
}
