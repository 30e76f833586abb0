using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Ui;

/// <summary>Music and sound effects; here, the effect plays the battle asks for. Each play restarts its sound.</summary>
/// <remarks>The first instance becomes the global one; a later instance stays but is ignored.</remarks>
public sealed class SoundM : Component
{
    public static SoundM? instance;

    /// <summary>Effects muted; gates every new play.</summary>
    public bool soundMute;

    /// <summary>Plays the interface click unless muted.</summary>
    public void UISound()
    {
        // body: sound effects
    }

    /// <summary>Plays the hit sound unless muted; a new hit cuts off the previous one.</summary>
    public void PlayerHit()
    {
        // body: sound effects
    }

    /// <summary>Plays the coin sound unless muted.</summary>
    public void CoinSound()
    {
        // body: sound effects
    }

    protected override void OnCreated() => Singleton.KeepFirst(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
