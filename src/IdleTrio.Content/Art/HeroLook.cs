using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>The seven costume styles; each hero wears its own version of the same style.</summary>
internal enum Theme
{
    Basic,
    Animal,
    Merchant,
    Armour,
    Swift,
    Berserker,
    Gentleman,
}

/// <summary>What a hero wears on its head over its hair.</summary>
internal enum Gear
{
    Helm,
    Wizard,
    Hood,
    WolfEars,
    CatEars,
    BunnyEars,
    FeatherHat,
    Turban,
    SunHat,
    GreatHelm,
    SteelWizard,
    WingedHelm,
    Bandana,
    HornedHelm,
    FurHood,
    TopHat,
}

/// <summary>What hangs on a hero's back.</summary>
internal enum BackItem
{
    Shield,
    TowerShield,
    SpikedShield,
    Cape,
    Quiver,
    WolfTail,
    CatTail,
    BunnyTail,
    Pack,
    Scarf,
    FurCape,
    Tails,
}

/// <summary>Variations of a hero's weapon shape.</summary>
internal enum WeaponStyle
{
    Plain,
    Broad,
    Jagged,
    Slim,
    Curved,
    Fancy,
}

/// <summary>The colours and pieces of one hero in one costume.</summary>
/// <param name="Theme">The costume style the body and limb details follow.</param>
/// <param name="Gear">The headwear.</param>
/// <param name="Back">The back item.</param>
/// <param name="Weapon">The weapon's shape variation.</param>
/// <param name="Cloth">Main colour of the torso.</param>
/// <param name="Sleeve">Sleeves.</param>
/// <param name="Pants">Trousers.</param>
/// <param name="Trim">Edges, buttons, bands and ornaments.</param>
/// <param name="Accent">A second cloth colour: waistcoats, sashes, linings, plates.</param>
/// <param name="Belt">The belt.</param>
/// <param name="Boot">Boots.</param>
/// <param name="Glove">Hands: gloves, or the skin for bare hands.</param>
/// <param name="GearMain">Main colour of the headwear.</param>
/// <param name="GearTrim">Second colour of the headwear.</param>
/// <param name="BackMain">Main colour of the back item.</param>
/// <param name="BackTrim">Second colour of the back item.</param>
/// <param name="Blade">Blade, staff head or bow limbs.</param>
/// <param name="Handle">Grip and shaft.</param>
/// <param name="Gem">Gem, orb or ornament.</param>
internal sealed record HeroLook(
    Theme Theme,
    Gear Gear,
    BackItem Back,
    WeaponStyle Weapon,
    SKColor Cloth,
    SKColor Sleeve,
    SKColor Pants,
    SKColor Trim,
    SKColor Accent,
    SKColor Belt,
    SKColor Boot,
    SKColor Glove,
    SKColor GearMain,
    SKColor GearTrim,
    SKColor BackMain,
    SKColor BackTrim,
    SKColor Blade,
    SKColor Handle,
    SKColor Gem);

/// <summary>What never changes with the costume: the hero's own face and hair.</summary>
/// <param name="Skin">Skin.</param>
/// <param name="Hair">Hair.</param>
/// <param name="Iris">Eye colour.</param>
internal sealed record HeroBase(SKColor Skin, SKColor Hair, SKColor Iris);
