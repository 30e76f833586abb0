using IdleTrio.Game.Skills;

namespace IdleTrio.Game.Composition;

public static partial class SpriteIds
{
    /// <summary>
    /// Pictures of the skills: an icon per skill id, the markers of an inventory slot and the MP
    /// bar. Each kind of skill has its own frame, so a glance tells them apart: active skills a
    /// rounded tile with a silver rim, their enhancements the same tile with a gold rim and a star,
    /// modes a round medal, combos a tile split between the colours of their two partners, and the
    /// stat and passive skills a heraldic crest.
    /// </summary>
    public static class Skill
    {
        /// <summary>Pixel side of a skill icon: the active-skill buttons and the inventory grid show it.</summary>
        public const int IconPixels = 80;

        /// <summary>The icon of each skill, by skill id; the same ids the catalogue hands out.</summary>
        public static readonly string[] Icons = SkillTuning.Icons();

        /// <summary>The tick on an equipped skill's slot.</summary>
        public const string EquippedMark = "skill/mark/equipped";

        /// <summary>The marker on a removed skill's slot.</summary>
        public const string RemovedMark = "skill/mark/removed";

        /// <summary>The glowing frame round the selected slot; it is drawn over the slot's whole rectangle.</summary>
        public const string SelectedMark = "skill/mark/selected";

        /// <summary>The marker on a slot the last gacha raised.</summary>
        public const string RaisedMark = "skill/mark/raised";

        /// <summary>The MP bar's back; the fill sits inside it.</summary>
        public const string MpBarFrame = "ui/mpbar-frame";

        /// <summary>The MP bar's fill, painted blue (never tinted), scaled across from its left end.</summary>
        public const string MpBarFill = "ui/mpbar-fill";

        private static readonly string[] _looks =
        [
            "Training Mode (mode): a round violet medal with a gold ring, a dumbbell and a small moon",
            "Berserker Mode (mode): a round crimson medal with a gold ring, two crossed axes over a flame",
            "Dash (active): a blue tile with a silver rim, a double chevron with speed streaks",
            "Taunt (active): an orange tile with a silver rim, an angry red eye in a shout bubble",
            "Fire (active): a red tile with a silver rim, a ring of flames round a big flame",
            "Thunder (active): an indigo tile with a silver rim, a yellow lightning bolt",
            "Heal (active): a green tile with a silver rim, a white cross with sparkles",
            "Invincible (active): a cyan tile with a silver rim, a glassy shield with a hexagon",
            "Auto Heal (passive): a sky-blue crest with a bronze rim, a clock face with a green cross for its hub and a small heart",
            "Thunder Dash (enhancement of Dash): the dash tile with a gold rim and star, a bolt through the chevrons",
            "Invincibility Taunt (enhancement of Taunt): the taunt tile with a gold rim and star, a shield under the bubble",
            "Hellfire (enhancement of Fire): a dark purple tile with a gold rim and star, a violet-black flame",
            "Black Thunder (enhancement of Thunder): a dark violet tile with a gold rim and star, a black bolt with a violet glow",
            "Great Heal (enhancement of Heal): the heal tile with a gold rim and star, a big glowing cross with two small ones",
            "Dash/Taunt (combo): a tile split blue and orange, the chevron and the eye joined by a chain link",
            "Fire/Thunder (combo): a tile split red and indigo, the flame and the bolt joined by a chain link",
            "Heal/Invincible (combo): a tile split green and cyan, the cross and the shield joined by a chain link",
            "ATK Enhance (stat): a red crest with a bronze rim, a sword and a green up arrow",
            "HP Enhance (stat): a rose crest with a bronze rim, a heart and a green up arrow",
            "HP Recovery Enhance (stat): a green crest with a bronze rim, a heart with a plus and a green up arrow",
            "MP Enhance (stat): a blue crest with a bronze rim, a blue mana drop and a green up arrow",
            "MP Recovery Enhance (stat): a mint crest with a bronze rim, a mana drop in a circling arrow and a green up arrow",
            "Boss ATK Enhance (stat): a dark crest with a bronze rim, a horned skull with a sword and a green up arrow",
        ];

        internal static void AddSpecs()
        {
            for (var i = 0; i < Icons.Length; i++)
            {
                AddWidget(Icons[i], IconPixels, IconPixels, "Skill icon " + N(i) + ". " + _looks[i]);
            }

            AddWidget(EquippedMark, 32, 32, "Equipped tick: a white check mark on a green disc");
            AddWidget(RemovedMark, 32, 32, "Removed marker: a white minus on a grey disc");
            AddWidget(SelectedMark, 96, 96, "Selected slot: a glowing golden frame with corner ticks, clear inside");
            AddWidget(RaisedMark, 32, 32, "Raised by the last gacha: a green up arrow on a golden starburst");
            AddWidget(MpBarFrame, 200, 28, "MP bar back: a dark navy bar with slanted ends and a pale blue rim, not the round hit point bar");
            AddWidget(MpBarFill, 192, 20, "MP bar fill: a blue-to-cyan bar with slanted ends, a glassy sheen and fine stripes");
            SkillEffect.AddSpecs();
        }
    }

    /// <summary>Effects of the skill casts that the battle's own effects do not already show.</summary>
    public static class SkillEffect
    {
        /// <summary>
        /// The electric halo behind a thunder strike, never tinted: round the white bolt it is the
        /// lightning's glow, round the black bolt of Black Thunder the violet light that makes it read.
        /// </summary>
        public const string BoltHalo = "fx/skill/bolt-halo";

        internal static void AddSpecs() =>
            AddFine(BoltHalo, 1.5f, 3.1f, 0.5f, 0.05f, "Thunder halo: a violet-blue glow along the bolt's path, two pale forked branches and a bright ground flash ring at the pivot; painted in colour");
    }
}
