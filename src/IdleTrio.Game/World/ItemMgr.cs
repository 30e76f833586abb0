using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.World;

/// <summary>The catalogue of costume sprites that dresses the heroes, one list per hero indexed by costume number.</summary>
/// <remarks>One per scene; a second instance destroys itself. The scene fills the lists.</remarks>
public sealed class ItemMgr : Component
{
    public static ItemMgr? instance => Singleton.Slot<ItemMgr>();

    /// <summary>Costumes of the warrior.</summary>
    public List<ItemList00> List00 = [];

    /// <summary>Costumes of the mage.</summary>
    public List<ItemList01> List01 = [];

    /// <summary>Costumes of the healer.</summary>
    public List<ItemList02> List02 = [];

    /// <summary>The one instance, or none.</summary>
    public static ItemMgr? Instance => instance;

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);
}
