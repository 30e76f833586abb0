using System.Numerics;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>Moves an object at a constant velocity: every 0.02 s by <see cref="direction"/> × <see cref="speed"/>.</summary>
public sealed class OneDirection : Component
{
    /// <summary>Distance per 0.02 s.</summary>
    public float speed;

    public Vector3 direction = new(0f, 1f, 0f);

    public float x;

    public float y;

    /// <summary>Starts the drift routine.</summary>
    public void TransReset()
    {
        // body: drift
    }
}
