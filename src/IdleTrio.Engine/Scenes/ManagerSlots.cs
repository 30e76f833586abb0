namespace IdleTrio.Engine.Scenes;

/// <summary>
/// The one-per-game managers of a host, one slot per manager type. Each host has its own, so two
/// games in one process (a test beside another, a second window) never reach each other's managers.
/// </summary>
/// <remarks>
/// Managers claim their slot when they are created and release it when they are destroyed; a
/// scene load destroys the old scene's managers, so the new scene's claim theirs afresh.
/// </remarks>
public sealed class ManagerSlots
{
    private readonly Dictionary<Type, Component> _held = [];

    /// <summary>The manager of type <typeparamref name="T"/> holding its slot, or null.</summary>
    public T? Get<T>()
        where T : Component => _held.TryGetValue(typeof(T), out var held) ? (T)held : null;

    /// <summary>Puts <paramref name="manager"/> in the slot of <typeparamref name="T"/>.</summary>
    public void Set<T>(T manager)
        where T : Component => _held[typeof(T)] = manager;

    /// <summary>Empties the slot of <typeparamref name="T"/>.</summary>
    public void Clear<T>()
        where T : Component => _held.Remove(typeof(T));
}
