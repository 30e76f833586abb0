using System.Numerics;

namespace IdleTrio.Engine.Rendering;

/// <summary>The orthographic camera of a scene.</summary>
public sealed class Camera2D
{
    public Vector3 Position { get; set; }

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
}
