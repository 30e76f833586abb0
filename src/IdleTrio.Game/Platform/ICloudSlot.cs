namespace IdleTrio.Game.Platform;

/// <summary>
/// The platform's game service as the game sees it: a sign-in and one saved-game slot of bytes.
/// </summary>
/// <remarks>
/// Calls block briefly and return on the caller's thread; results are never delivered later.
/// A failure is logged by the implementation and leaves the slot as it was.
/// </remarks>
public interface ICloudSlot
{
    /// <summary>Whether the slot can be used now.</summary>
    bool IsSignedIn { get; }

    /// <summary>
    /// Signs in with the place the player chose for the slot (for the desktop, a folder kept
    /// in sync by any sync client). On success the choice is kept for later runs.
    /// </summary>
    /// <returns>True when signed in; false when the location is unusable (the previous choice then stays).</returns>
    bool SignIn(string location);

    /// <summary>Replaces the slot's payload. Atomic: the slot holds the old payload or the new one.</summary>
    /// <returns>True once the payload is stored; false when not signed in or the write failed.</returns>
    bool Save(ReadOnlySpan<byte> payload);

    /// <summary>Reads the slot's payload.</summary>
    /// <param name="payload">The bytes when the result is <see cref="CloudLoadStatus.Loaded"/>; empty otherwise.</param>
    CloudLoadStatus Load(out byte[] payload);
}
