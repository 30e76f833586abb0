/*
 * Holds the heroes' colours and costume pieces as constant tables, built once when the class is
 * first used. A hero's index picks a row of Bases and the matching row of Looks, and a costume's
 * index then picks the look within it, so the two tables must list the heroes in the same order.
 * The three costume lists also follow one order of themes, from Basic to Gentleman, so a costume
 * index means the same theme for each hero. L turns a row's raw hex numbers into colours. The
 * arrays are shared by all readers and their elements can be overwritten, so treat them as
 * read-only.
 */
namespace IdleTrio.Content.Art;

/// <summary>
/// The palettes of the heroes and of their seven costumes. Every costume is the same set of
/// painters with other colours and other head and back pieces, so a costume is one row here.
/// </summary>
internal static class CostumeArt
{
    /// <summary>Face and hair by hero index: warrior, mage, healer.</summary>
    public static readonly HeroBase[] Bases =
    [
        new(Ink.Rgb(0xFFD7B5), Ink.Rgb(0x9A4E2C), Ink.Rgb(0x3F7DD8)),
        new(Ink.Rgb(0xFFE1CC), Ink.Rgb(0xB7B2F0), Ink.Rgb(0x8E4FE0)),
        new(Ink.Rgb(0xFFDCC4), Ink.Rgb(0xFFCF63), Ink.Rgb(0x2FAE6E)),
    ];

    /// <summary>Looks by hero index, then costume index.</summary>
    public static readonly HeroLook[][] Looks =
    [
        [
            //        theme            gear              back                     weapon        cloth     sleeve    pants     trim      accent    belt      boot      glove     gearMain  gearTrim  backMain  backTrim  blade     handle    gem
            L(Theme.Basic, Gear.Helm, BackItem.Shield, WeaponStyle.Plain, 0xD9463E, 0xB83A3A, 0x6B4A3A, 0xF4C24C, 0xC5CFD9, 0x6B3E26, 0x7A4A2C, 0xA87248, 0xC5CFD9, 0xE0443C, 0xD9463E, 0xC5CFD9, 0xE3EAF1, 0x7A4A2C, 0xF4C24C),
            L(Theme.Animal, Gear.WolfEars, BackItem.WolfTail, WeaponStyle.Plain, 0x8E6A4C, 0x7D5E45, 0x5D6675, 0xF6F0E4, 0xF6F0E4, 0x5A3A26, 0x5A3A26, 0x8E6A4C, 0x9AA3B0, 0xFFB3C1, 0x9AA3B0, 0xF6F0E4, 0xE3EAF1, 0x5A3A26, 0xFF8FA8),
            L(Theme.Merchant, Gear.FeatherHat, BackItem.Pack, WeaponStyle.Fancy, 0x2E9160, 0xF4EBD8, 0x5B3A29, 0xF4C24C, 0xF4EBD8, 0x5B3A29, 0x5B3A29, 0xF4EBD8, 0x8A2E40, 0xF7F2E6, 0xA0703F, 0xF4C24C, 0xF0F3F6, 0x8A2E40, 0xF4C24C),
            L(Theme.Armour, Gear.GreatHelm, BackItem.TowerShield, WeaponStyle.Broad, 0xAEBBCA, 0x8A99AC, 0x5A6A80, 0x3F6FC0, 0xD2DBE5, 0x3F4E66, 0x6E7E94, 0x8A99AC, 0xB4C1CF, 0x3F8BE0, 0x3F6FC0, 0xC8D2DD, 0xE8EEF4, 0x3F4E66, 0x5FB0FF),
            L(Theme.Swift, Gear.Bandana, BackItem.Scarf, WeaponStyle.Curved, 0x26B5A7, 0xF6F6EE, 0x2F4A5A, 0xFAD54A, 0xF6F6EE, 0xFAD54A, 0x2F4A5A, 0xF6F6EE, 0x26B5A7, 0xFAD54A, 0xFAD54A, 0x26B5A7, 0xEAF6FF, 0x26B5A7, 0xFAD54A),
            L(Theme.Berserker, Gear.HornedHelm, BackItem.SpikedShield, WeaponStyle.Jagged, 0x7A2A2A, 0x5A3A32, 0x3E3030, 0x9AA2AC, 0x9A724C, 0x3E2A22, 0x3E2A22, 0x5A3A32, 0x7E8894, 0xF2E8D2, 0x5A4A44, 0x9AA2AC, 0x8F99A5, 0x3E2A22, 0xFF4040),
            L(Theme.Gentleman, Gear.TopHat, BackItem.Tails, WeaponStyle.Slim, 0x2C2C3C, 0x2C2C3C, 0x3A3A4C, 0xF4C24C, 0xC8384A, 0x2C2C3C, 0x1E1E28, 0xF8F8F8, 0x2C2C3C, 0xC8384A, 0x2C2C3C, 0x4A4A60, 0xE8EEF4, 0x2C2C3C, 0xF4C24C),
        ],
        [
            L(Theme.Basic, Gear.Wizard, BackItem.Cape, WeaponStyle.Plain, 0x3F63CC, 0x6A4FCC, 0x3A3470, 0xF4C24C, 0x6A4FCC, 0x6A4FCC, 0x4A3A7A, 0xFFE1CC, 0x5B47C8, 0xF4C24C, 0x6A4FCC, 0x3F63CC, 0x9A6A40, 0x8A5A3A, 0xA78BFF),
            L(Theme.Animal, Gear.CatEars, BackItem.CatTail, WeaponStyle.Plain, 0x3C3656, 0x4A4266, 0x2E2A44, 0xFFB6D2, 0xF6F0E4, 0xFFB6D2, 0x2E2A44, 0xFFE1CC, 0x3C3656, 0xFFB6D2, 0x3C3656, 0xFFB6D2, 0xD8B4FF, 0x4A4266, 0xFF8FC8),
            L(Theme.Merchant, Gear.Turban, BackItem.Pack, WeaponStyle.Fancy, 0x8E2F70, 0xB04A8C, 0x4A2A44, 0xF4C24C, 0xF4EBD8, 0xF4C24C, 0x4A2A44, 0xFFE1CC, 0xF4E6BE, 0xE03A50, 0x8E6A40, 0xF4C24C, 0xF4C24C, 0xF4C24C, 0xFF4A6A),
            L(Theme.Armour, Gear.SteelWizard, BackItem.Cape, WeaponStyle.Broad, 0x8696B6, 0x3F63CC, 0x3A4466, 0xDCE4EE, 0x3F63CC, 0x4A5676, 0x5A6A88, 0x8A99AC, 0xA9B7C9, 0x3F63CC, 0x2F4C9C, 0xA9B7C9, 0xB4C1CF, 0x5A6A88, 0x6FE0FF),
            L(Theme.Swift, Gear.Bandana, BackItem.Scarf, WeaponStyle.Slim, 0x4CC6E4, 0xF6F6EE, 0x2C5A78, 0xFAD54A, 0xF6F6EE, 0xFAD54A, 0x2C5A78, 0xFFE1CC, 0x4CC6E4, 0xFAD54A, 0xF6F6EE, 0x4CC6E4, 0xEAF6FF, 0xE6E0D0, 0x8CFFD8),
            L(Theme.Berserker, Gear.HornedHelm, BackItem.FurCape, WeaponStyle.Jagged, 0x3E2040, 0x5A2A44, 0x2A1E2E, 0xC8384A, 0x9A724C, 0x2A1E2E, 0x2A1E2E, 0x5A2A44, 0x5A5060, 0xF2E8D2, 0x7A5A40, 0xB08A60, 0xF2E8D2, 0x3E2A22, 0xFF3A3A),
            L(Theme.Gentleman, Gear.TopHat, BackItem.Tails, WeaponStyle.Slim, 0x2C2C3C, 0x2C2C3C, 0x3A3A4C, 0xF4C24C, 0x7A4FCC, 0x2C2C3C, 0x1E1E28, 0xF8F8F8, 0x3C2C5C, 0xA78BFF, 0x2C2C3C, 0x4A4A60, 0x2C2C3C, 0x2C2C3C, 0xB8A0FF),
        ],
        [
            L(Theme.Basic, Gear.Hood, BackItem.Quiver, WeaponStyle.Plain, 0xF6F4EE, 0x62BE68, 0x4F8A55, 0xF4C24C, 0x62BE68, 0x62BE68, 0x8A5A3A, 0xFFDCC4, 0xF6F4EE, 0x62BE68, 0x9A6A40, 0xF4C24C, 0xA8703F, 0x7A4A2C, 0x7CE07A),
            L(Theme.Animal, Gear.BunnyEars, BackItem.BunnyTail, WeaponStyle.Plain, 0xFFE6EE, 0xFFB0C4, 0xC07A90, 0xFF8FAE, 0xFFFFFF, 0xFF8FAE, 0xC07A90, 0xFFDCC4, 0xFFFFFF, 0xFFB0C4, 0xFFFFFF, 0xFFD0DC, 0xFFB0C4, 0xC07A90, 0xFF6F9A),
            L(Theme.Merchant, Gear.SunHat, BackItem.Pack, WeaponStyle.Fancy, 0x3E9E8A, 0xF4EBD8, 0x4A3A30, 0xF4C24C, 0xF4EBD8, 0x7A4A2C, 0x7A4A2C, 0xFFDCC4, 0xEAC77E, 0xFF6F7A, 0xA0703F, 0xF4C24C, 0xF4C24C, 0x8A5A3A, 0x3EC8B0),
            L(Theme.Armour, Gear.WingedHelm, BackItem.Cape, WeaponStyle.Broad, 0xE8ECF2, 0xC9D2DE, 0x8A96A8, 0xF4C24C, 0xF4C24C, 0xB08A3A, 0x8A96A8, 0xC9D2DE, 0xE0E6EE, 0xF8F8FF, 0xF6F4EE, 0xF4C24C, 0xE0E6EE, 0xB08A3A, 0x7CE0FF),
            L(Theme.Swift, Gear.Bandana, BackItem.Scarf, WeaponStyle.Curved, 0x9BDE66, 0xF6F6EE, 0x3E6A3A, 0xFFFFFF, 0xF6F6EE, 0xF69A3A, 0x3E6A3A, 0xFFDCC4, 0x9BDE66, 0xF69A3A, 0xF69A3A, 0x9BDE66, 0xC8F0A0, 0x3E6A3A, 0xFFE060),
            L(Theme.Berserker, Gear.FurHood, BackItem.FurCape, WeaponStyle.Jagged, 0x4E5A36, 0x5E5040, 0x33302A, 0xB0B8A0, 0x9A724C, 0x33302A, 0x33302A, 0x5E5040, 0x8A6A48, 0xF2E8D2, 0x7A5A40, 0xB08A60, 0xE8DEC4, 0x4A3A2A, 0xB0FF40),
            L(Theme.Gentleman, Gear.TopHat, BackItem.Tails, WeaponStyle.Slim, 0x244A3C, 0x244A3C, 0x2E3A34, 0xF4C24C, 0xF4EBD8, 0x244A3C, 0x1E2824, 0xF8F8F8, 0x244A3C, 0xF4EBD8, 0x244A3C, 0x3A5A4C, 0x2C2C3C, 0x2C2C3C, 0xF4C24C),
        ],
    ];

    /// <summary>
    /// Builds one look from a table row, passing each number through Ink.Rgb so the rows can stay
    /// bare hex under their column headings. The fifteen colours share one type and go by position,
    /// so two swapped values still compile and merely paint the wrong part. In the warrior's Basic
    /// row, for example, the first number, 0xD9463E, becomes the cloth and the last, 0xF4C24C, the
    /// gem. A new colour needs a parameter here, an argument at the same place in the HeroLook
    /// call, and a value in the same column of every row.
    /// </summary>
    private static HeroLook L(
        Theme theme,
        Gear gear,
        BackItem back,
        WeaponStyle weapon,
        uint cloth,
        uint sleeve,
        uint pants,
        uint trim,
        uint accent,
        uint belt,
        uint boot,
        uint glove,
        uint gearMain,
        uint gearTrim,
        uint backMain,
        uint backTrim,
        uint blade,
        uint handle,
        uint gem) => new(
            theme,
            gear,
            back,
            weapon,
            Ink.Rgb(cloth),
            Ink.Rgb(sleeve),
            Ink.Rgb(pants),
            Ink.Rgb(trim),
            Ink.Rgb(accent),
            Ink.Rgb(belt),
            Ink.Rgb(boot),
            Ink.Rgb(glove),
            Ink.Rgb(gearMain),
            Ink.Rgb(gearTrim),
            Ink.Rgb(backMain),
            Ink.Rgb(backTrim),
            Ink.Rgb(blade),
            Ink.Rgb(handle),
            Ink.Rgb(gem));
}
