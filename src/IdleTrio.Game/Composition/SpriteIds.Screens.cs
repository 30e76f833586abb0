/*
 * Gives the menu bar, option switches, icons and battery display their picture ids, and records a
 * pixel size and painting hint for each. The ids are compile-time constants, so reading one does
 * not run the static constructor of SpriteIds. That constructor calls AddSpecs once, after the Hud
 * group, and AddWidget puts each entry into the dictionary and list behind Info, Contains and All.
 * A constant and its AddWidget line therefore belong together: with no entry, Info throws
 * KeyNotFoundException for that id.
 */
namespace IdleTrio.Game.Composition;

public static partial class SpriteIds
{
    /// <summary>Pictures of the menus and screens over the battle view: the menu bar, the frames, icons, switches and the status bar.</summary>
    public static class Screen
    {
        public const string MenuBar = "ui/menu-bar";

        /// <summary>
        /// Shares the "ui/menu/" prefix with Hud.MenuIcons (skill, boss, shop), so a new last
        /// segment must differ from those too; ids are unique across all groups.
        /// </summary>
        public const string MenuLevel = "ui/menu/level";

        public const string MenuOptions = "ui/menu/options";

        /// <summary>The glow behind the button of the open menu.</summary>
        public const string MenuHighlight = "ui/menu/highlight";

        /// <summary>The frame of the menu area and of the screens over it.</summary>
        public const string Frame = "ui/frame";

        /// <summary>A lighter card inside a frame: one row of a list.</summary>
        public const string Row = "ui/row";

        public const string GemIcon = "ui/icon-gem";

        public const string SkillPointIcon = "ui/icon-sp";

        /// <summary>An empty place of the skill-button area.</summary>
        public const string SkillSlot = "ui/skill-slot";

        public const string BlueButton = "ui/button-blue";

        public const string GoldButton = "ui/button-gold";

        /// <summary>
        /// Each switch position is a picture of its own, so a change of state means showing another
        /// id, not tinting one picture.
        /// </summary>
        public const string MusicOn = "ui/opt/music-on";

        public const string MusicOff = "ui/opt/music-off";

        public const string SoundOn = "ui/opt/sound-on";

        public const string SoundOff = "ui/opt/sound-off";

        /// <summary>The status bar switch in its three positions.</summary>
        public const string BarLeft = "ui/opt/bar-left";

        public const string BarRight = "ui/opt/bar-right";

        public const string BarOff = "ui/opt/bar-off";

        public const string Language = "ui/opt/language";

        public const string CloudSave = "ui/opt/cloud-save";

        public const string CloudLoad = "ui/opt/cloud-load";

        public const string Review = "ui/opt/review";

        public const string Quit = "ui/opt/quit";

        public const string Folder = "ui/opt/folder";

        public const string BatteryFrame = "ui/battery-frame";

        /// <summary>The battery level; painted white, tinted by the level.</summary>
        public const string BatteryFill = "ui/battery-fill";

        public const string Charge = "ui/charge";

        public const string Prestige = "ui/prestige";

        /// <summary>
        /// Inside this class the plain name Pet means this string and hides the nested class
        /// SpriteIds.Pet, whose part ids start with "pet/" instead.
        /// </summary>
        public const string Pet = "ui/pet";

        /// <summary>
        /// Call order here is the order of these entries in All. A repeated id makes Dictionary.Add
        /// throw, and since this runs in the static constructor, that surfaces as a
        /// TypeInitializationException.
        /// </summary>
        internal static void AddSpecs()
        {
            // Sizes here are whole pixels stored as given, with a centred pivot and a world size
            // of 0. AddFine differs: it takes world units, so a width of 1.7 becomes 1.7 × 128 =
            // 217.6, rounded to 218 pixels.
            AddWidget(MenuBar, 540, 96, "Menu bar: a dark navy band with a light rim along its top");
            AddWidget(MenuLevel, 56, 56, "Level menu icon: a sword with an up arrow, round orange button");
            AddWidget(MenuOptions, 56, 56, "Options menu icon: a cog, round grey button");
            // Larger than the 56-pixel menu icons, so at painted size a centred ring shows (72 −
            // 56) / 2 = 8 pixels on each side.
            AddWidget(MenuHighlight, 72, 72, "Open menu highlight: a soft golden glow ring");
            AddWidget(Frame, 270, 250, "Menu frame: a deep blue card with a golden rim and rounded corners");
            AddWidget(Row, 250, 60, "List row: a light blue-grey card with a soft rim");
            AddWidget(GemIcon, 32, 32, "Gem icon: a cut blue gem");
            AddWidget(SkillPointIcon, 32, 32, "Skill point icon: a violet orb with a white star");
            AddWidget(SkillSlot, 48, 48, "Empty skill place: a dark rounded square with a faint rim");
            AddWidget(BlueButton, 120, 56, "Button: a rounded blue button with a light top");
            AddWidget(GoldButton, 120, 56, "Button: a rounded golden button with a light top");
            AddWidget(MusicOn, 56, 56, "Music switch on: a white note on a green round button");
            AddWidget(MusicOff, 56, 56, "Music switch off: a grey note struck through on a grey round button");
            AddWidget(SoundOn, 56, 56, "Sound switch on: a speaker with waves on a green round button");
            AddWidget(SoundOff, 56, 56, "Sound switch off: a speaker with a cross on a grey round button");
            AddWidget(BarLeft, 56, 56, "Status bar switch: a screen with its bar on the left, blue round button");
            AddWidget(BarRight, 56, 56, "Status bar switch: a screen with its bar on the right, blue round button");
            AddWidget(BarOff, 56, 56, "Status bar switch: a screen without a bar, grey round button");
            AddWidget(Language, 56, 56, "Language icon: a globe, round teal button");
            AddWidget(CloudSave, 56, 56, "Cloud save icon: a cloud with an up arrow, round blue button");
            AddWidget(CloudLoad, 56, 56, "Cloud load icon: a cloud with a down arrow, round violet button");
            AddWidget(Review, 56, 56, "Review icon: a golden star, round pink button");
            AddWidget(Quit, 56, 56, "Quit icon: a power symbol, round red button");
            AddWidget(Folder, 32, 32, "Folder icon: a yellow folder");
            AddWidget(BatteryFrame, 48, 24, "Battery: a dark outlined body with a terminal on the right");
            // Eight pixels smaller than the frame in both directions: centred at painted size, it
            // leaves a 4-pixel rim all round. Resize the two together.
            AddWidget(BatteryFill, 40, 16, "Battery level: a white bar (tinted by the level)");
            AddWidget(Charge, 16, 24, "Charging icon: a yellow lightning bolt");
            AddWidget(Prestige, 56, 56, "Prestige icon: a glowing violet stone, round button");
            AddWidget(Pet, 56, 56, "Pet icon: a round-eared little creature, round button");
        }
    }
}
