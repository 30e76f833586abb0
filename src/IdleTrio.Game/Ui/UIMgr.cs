using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Ui;

/// <summary>The screens over the battlefield; here, the helpers through which the battle opens and closes them.</summary>
/// <remarks>One per scene; a second instance destroys itself.</remarks>
public sealed class UIMgr : Component
{
    public static UIMgr? instance;

    /// <summary>Back to the battle view with every menu closed; when already there, opens the menu the badge names.</summary>
    public void ControllScreenOpen()
    {
        // body: screens
    }

    /// <summary>Raises the single new-items badge for <paramref name="num"/> (0 level, 1 skill, 2 boss, 3 shop) once that menu is unlocked.</summary>
    public void NewButtonOn(int num)
    {
        // body: badge
    }

    /// <summary>Opens the skill menu, or returns to the control panel when it is already shown.</summary>
    public void SkillScreenOpen()
    {
        // body: screens
    }

    /// <summary>Hides the pet screen.</summary>
    public void PetScreenClose()
    {
        // body: screens
    }

    /// <summary>The back key: shows the exit screen.</summary>
    public void ExitScreen()
    {
        // body: screens
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
