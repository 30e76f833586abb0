using System.Globalization;

namespace IdleTrio.Game.Composition;

/// <summary>
/// Every picture id the game scene uses, grouped by subject, and <see cref="All"/>: one
/// <see cref="SpriteInfo"/> per id with its pixel size, pivot and size on the field.
/// </summary>
/// <remarks>
/// <para>Ids are lower-case paths: "hero/warrior/c3/head01", "mon/2/brute/body", "num/a/7".
/// Families that multiply out (costumes, monsters, digits, backgrounds) are built once here
/// and read through the arrays and lookups below, so nothing builds an id while the game runs.</para>
/// <para>Pixel density: characters, projectiles, effects, numbers and markers are painted at
/// <see cref="FinePixelsPerUnit"/> pixels per world unit, field pictures (ground, decorations,
/// leaves) at <see cref="FieldPixelsPerUnit"/>; the far ground is painted small and stretched.
/// Widget pictures have no world size: they stretch to their widget, painted at half the
/// reference resolution of the widget tree.</para>
/// <para>Field pictures face left (toward −x) and stand on their pivot; the rig mirrors a
/// character that faces right. Hero parts of one hero share one skeleton across all seven
/// costumes: each part's size and pivot are the same in every costume, so any costume's head
/// fits any costume's body.</para>
/// </remarks>
public static partial class SpriteIds
{
    /// <summary>Pixels per world unit of characters, projectiles, effects, numbers and markers.</summary>
    public const float FinePixelsPerUnit = 128f;

    /// <summary>Pixels per world unit of the ground, its decorations and the leaves.</summary>
    public const float FieldPixelsPerUnit = 64f;

    public const int HeroCount = 3;

    public const int CostumeCount = 7;

    public const int CostumePartCount = 13;

    public const int BackgroundCount = 4;

    private static readonly Dictionary<string, SpriteInfo> _byId = new(StringComparer.Ordinal);
    private static readonly List<SpriteInfo> _all = [];

    static SpriteIds()
    {
        SkillScreen.AddSpecs();
        Hero.AddSpecs();
        Monster.AddSpecs();
        Background.AddSpecs();
        Field.AddSpecs();
        Shot.AddSpecs();
        Number.AddSpecs();
        NumberGlyph.AddSpecs();
        Effect.AddSpecs();
        Marker.AddSpecs();
        Pickup.AddSpecs();
        Hud.AddSpecs();
        Screen.AddSpecs();
        Skill.AddSpecs();
        Pet.AddSpecs();
        BossMark.AddSpecs();
    }

    /// <summary>Every picture of the game scene, each id once, grouped as above.</summary>
    public static IReadOnlyList<SpriteInfo> All => _all;

    /// <summary>The picture with this id.</summary>
    /// <exception cref="KeyNotFoundException">The id is not one of <see cref="All"/>.</exception>
    public static SpriteInfo Info(string id) =>
        _byId.TryGetValue(id, out var s) ? s : throw new KeyNotFoundException($"'{id}' is not a sprite id of the game scene.");

    public static bool Contains(string id) => _byId.ContainsKey(id);

    private static void AddFine(string id, float worldWidth, float worldHeight, float pivotX, float pivotY, string hint) =>
        Add(id, worldWidth, worldHeight, pivotX, pivotY, FinePixelsPerUnit, hint);

    private static void AddField(string id, float worldWidth, float worldHeight, float pivotX, float pivotY, string hint) =>
        Add(id, worldWidth, worldHeight, pivotX, pivotY, FieldPixelsPerUnit, hint);

    private static void Add(string id, float worldWidth, float worldHeight, float pivotX, float pivotY, float pixelsPerUnit, string hint) =>
        AddInfo(new SpriteInfo(id, Px(worldWidth, pixelsPerUnit), Px(worldHeight, pixelsPerUnit), pivotX, pivotY, worldWidth, worldHeight, hint));

    private static void AddWidget(string id, int pixelWidth, int pixelHeight, string hint) =>
        AddInfo(new SpriteInfo(id, pixelWidth, pixelHeight, 0.5f, 0.5f, 0f, 0f, hint));

    private static void AddInfo(SpriteInfo info)
    {
        _byId.Add(info.Id, info);
        _all.Add(info);
    }

    private static int Px(float world, float pixelsPerUnit) => Math.Max(1, (int)MathF.Round(world * pixelsPerUnit));

    // Used while the id families build themselves, so it must not wait on this class's own initialisation.
    private static string N(int i) => IdNumber.Of(i);

    /// <summary>
    /// The three heroes: per hero and costume the thirteen dressed parts, and per hero the parts
    /// no costume changes (7 the face; 14 the shadow; 15 and 16 the dash trail).
    /// </summary>
    /// <remarks>
    /// Skeleton in world units, rig space, facing left, feet at y = 0 (the composer places the
    /// parts there): hips at 0.46 with the thighs hanging from it and the shins from the knees
    /// 0.22 lower; torso from 0.36 up; neck at 0.84, where the head, face and headwear frames
    /// (all three the same 1 × 1 frame with the same pivot, drawn over each other) sit; shoulders
    /// at 0.78, the forearm 0.24 below the shoulder and the hand 0.22 below the elbow, where the
    /// weapon's grip is. The left (front, near) limbs are drawn over the torso, the right (back,
    /// far) ones behind it.
    /// </remarks>
    public static class Hero
    {
        /// <summary>Hero ids by hero index: warrior, mage, healer.</summary>
        public static readonly string[] Names = ["warrior", "mage", "healer"];

        /// <summary>Id segments of the thirteen dressed parts, in <see cref="HeroCostumePart"/> order.</summary>
        public static readonly string[] PartNames =
            ["head01", "head02", "larm01", "larm02", "lleg01", "lleg02", "rleg01", "rleg02", "body", "rarm01", "rarm02", "back01", "weapon"];

        /// <summary>The image part index (of the character's parts) each dressed part goes on, in <see cref="HeroCostumePart"/> order.</summary>
        public static readonly int[] PartIndex = [8, 9, 2, 3, 0, 1, 4, 5, 6, 11, 12, 10, 13];

        /// <summary>The shadow under every character: the part that keeps its colour (hero part 14).</summary>
        public const string Shadow = "char/shadow";

        /// <summary>Hero part 15: the plain dash trail behind the warrior.</summary>
        public const string DashTrail = "hero/dash";

        /// <summary>Hero part 16: the upgraded dash trail.</summary>
        public const string DashTrailPlus = "hero/dash-plus";

        /// <summary>Look of each costume, by costume index, for all three heroes.</summary>
        public static readonly string[] CostumeThemes =
        [
            "Basic: the hero's own colours, simple cloth and leather",
            "Animal Ears: soft animal-ear hood or headband, fluffy trims, a tail on the back",
            "Merchant: rich coat, coin purse, feathered hat, gold trims",
            "HP: heavy plated armour, broad shoulders, sturdy boots",
            "Attack Speed: light sporty gear, sashes and wraps, wind motifs",
            "Berserker: fur, spikes, war paint, dark red and iron",
            "Gentleman: top hat, tailcoat, waistcoat, cane-like weapon",
        ];

        /// <summary>Each hero's silhouette and palette, by hero index.</summary>
        public static readonly string[] HeroThemes =
        [
            "Warrior: sturdy, red and steel; weapon a sword (blade up, grip at the pivot)",
            "Mage: slender, blue and violet; weapon a staff with a glowing orb at the top",
            "Healer: gentle, white, green and gold; weapon a short bow held upright",
        ];

        private static readonly string[] _face = BuildFaces();
        private static readonly string[,,] _costume = BuildCostumes();

        /// <summary>Hero part 7, the face (eyes and mouth), one per hero.</summary>
        public static string Face(int hero) => _face[hero];

        /// <summary>The dressed part <paramref name="part"/> of costume <paramref name="costume"/> of hero <paramref name="hero"/>.</summary>
        public static string Costume(int hero, int costume, HeroCostumePart part) => _costume[hero, costume, (int)part];

        internal static void AddSpecs()
        {
            for (var h = 0; h < HeroCount; h++)
            {
                AddFine(_face[h], 1f, 1f, 0.5f, 0.1f, HeroThemes[h] + ". Part 7: eyes and mouth only, in the head frame; no costume changes it");
                for (var c = 0; c < CostumeCount; c++)
                {
                    for (var p = 0; p < CostumePartCount; p++)
                    {
                        var (w, height, px, py, what) = PartShape(h, (HeroCostumePart)p);
                        AddFine(_costume[h, c, p], w, height, px, py, HeroThemes[h] + ". " + CostumeThemes[c] + ". " + what);
                    }
                }
            }

            AddFine(Shadow, 1f, 0.32f, 0.5f, 0.5f, "Soft dark oval on the ground under a character; never tinted");
            AddFine(DashTrail, 1.6f, 1f, 0.05f, 0.5f, "Hero part 15: streaky blue speed trail streaming to the right (behind a hero facing left)");
            AddFine(DashTrailPlus, 1.6f, 1f, 0.05f, 0.5f, "Hero part 16: upgraded dash trail, brighter, with sparks");
        }

        private static string[] BuildFaces()
        {
            var ids = new string[HeroCount];
            for (var h = 0; h < HeroCount; h++)
            {
                ids[h] = "hero/" + Names[h] + "/face";
            }

            return ids;
        }

        private static string[,,] BuildCostumes()
        {
            var ids = new string[HeroCount, CostumeCount, CostumePartCount];
            for (var h = 0; h < HeroCount; h++)
            {
                for (var c = 0; c < CostumeCount; c++)
                {
                    for (var p = 0; p < CostumePartCount; p++)
                    {
                        ids[h, c, p] = "hero/" + Names[h] + "/c" + IdNumber.Of(c) + "/" + PartNames[p];
                    }
                }
            }

            return ids;
        }

        /// <summary>Size in world units, pivot and description of a dressed part; the same in every costume of a hero.</summary>
        internal static (float Width, float Height, float PivotX, float PivotY, string What) PartShape(int hero, HeroCostumePart part) => part switch
        {
            HeroCostumePart.Head01 => (1f, 1f, 0.5f, 0.1f, "Part 8: the big round head with hair and ears, in a 1 x 1 frame, neck at the pivot"),
            HeroCostumePart.Head02 => (1f, 1f, 0.5f, 0.1f, "Part 9: headwear (hood, hat, helmet) drawn over head and face, same frame as the head"),
            HeroCostumePart.LeftArm01 => (0.22f, 0.32f, 0.5f, 0.85f, "Part 2: front upper arm, hanging down from the shoulder at the pivot"),
            HeroCostumePart.LeftArm02 => (0.22f, 0.34f, 0.5f, 0.85f, "Part 3: front forearm ending in a hand at the bottom, elbow at the pivot"),
            HeroCostumePart.LeftLeg01 => (0.28f, 0.3f, 0.5f, 0.85f, "Part 0: front thigh, hip at the pivot"),
            HeroCostumePart.LeftLeg02 => (0.36f, 0.3f, 0.6f, 0.85f, "Part 1: front shin with a boot whose toe points left, knee at the pivot"),
            HeroCostumePart.RightLeg01 => (0.28f, 0.3f, 0.5f, 0.85f, "Part 4: back thigh, a little darker than the front one"),
            HeroCostumePart.RightLeg02 => (0.36f, 0.3f, 0.6f, 0.85f, "Part 5: back shin and boot, a little darker"),
            HeroCostumePart.Body => (0.62f, 0.62f, 0.5f, 0.12f, "Part 6: torso with belt, hips near the bottom at the pivot"),
            HeroCostumePart.RightArm01 => (0.22f, 0.32f, 0.5f, 0.85f, "Part 11: back upper arm, a little darker"),
            HeroCostumePart.RightArm02 => (0.22f, 0.34f, 0.5f, 0.85f, "Part 12: back forearm and hand, a little darker"),
            HeroCostumePart.Back01 => (0.75f, 0.8f, 0.5f, 0.9f, "Part 10: cape, quiver or pack hanging from the shoulders at the pivot"),
            _ => hero switch
            {
                0 => (0.42f, 1.05f, 0.5f, 0.2f, "Part 13: sword, blade up, grip at the pivot"),
                1 => (0.4f, 1.4f, 0.5f, 0.3f, "Part 13: staff, orb at the top, grip at the pivot"),
                _ => (0.55f, 1.1f, 0.6f, 0.5f, "Part 13: short bow held upright, string on the right, grip at the pivot"),
            },
        };
    }

    /// <summary>
    /// Monsters: per background an ordinary kind ("minion") and a stronger kind ("brute", the
    /// same eight parts, 1.45 times as large and fiercer), each built from the parts below.
    /// </summary>
    /// <remarks>
    /// Skeleton of a minion in world units, rig space, facing left, feet at 0: feet at ±0.18
    /// under the body, torso from 0.08 up, head on the torso at 0.5, face and crest in the head's
    /// frame, arms from the torso's sides at 0.42. The brute's skeleton is the same times 1.45.
    /// </remarks>
    public static class Monster
    {
        /// <summary>How much larger the stronger kind is than the ordinary one.</summary>
        public const float BruteScale = 1.45f;

        public const int PartCount = 8;

        /// <summary>Kind ids: 0 ordinary, 1 stronger.</summary>
        public static readonly string[] Kinds = ["minion", "brute"];

        /// <summary>Part id segments, in the order of the monster's image parts (also their drawing order, back to front).</summary>
        public static readonly string[] PartNames = ["footback", "armback", "body", "footfront", "head", "face", "crest", "armfront"];

        /// <summary>What lives on each background, by background index: ordinary kind, stronger kind.</summary>
        public static readonly string[,] Looks =
        {
            { "Meadow: round green slime with a leaf sprout", "Meadow: big slime king with horns and a crown, angry brows" },
            { "Forest: little mushroom imp with a spotted red cap", "Forest: hulking toadstool brute with mossy fists" },
            { "Desert: sand goblin with a scarf and goggles", "Desert: cracked sandstone golem with glowing runes" },
            { "Frost: snow imp with an icicle crest", "Frost: shaggy yeti with ice tusks" },
        };

        private static readonly string[,,] _ids = Build();

        /// <summary>Part <paramref name="part"/> (index into <see cref="PartNames"/>) of kind <paramref name="kind"/> (0 ordinary, 1 stronger) on background <paramref name="background"/>.</summary>
        public static string Part(int background, int kind, int part) => _ids[background, kind, part];

        internal static void AddSpecs()
        {
            for (var b = 0; b < BackgroundCount; b++)
            {
                for (var k = 0; k < 2; k++)
                {
                    var scale = k == 0 ? 1f : BruteScale;
                    for (var p = 0; p < PartCount; p++)
                    {
                        var (w, h, px, py, what) = PartShape(p);
                        AddFine(_ids[b, k, p], w * scale, h * scale, px, py, Looks[b, k] + ". " + what);
                    }
                }
            }
        }

        private static string[,,] Build()
        {
            var ids = new string[BackgroundCount, 2, PartCount];
            for (var b = 0; b < BackgroundCount; b++)
            {
                for (var k = 0; k < 2; k++)
                {
                    for (var p = 0; p < PartCount; p++)
                    {
                        ids[b, k, p] = "mon/" + IdNumber.Of(b) + "/" + Kinds[k] + "/" + PartNames[p];
                    }
                }
            }

            return ids;
        }

        /// <summary>Size of a minion's part in world units, its pivot and description.</summary>
        internal static (float Width, float Height, float PivotX, float PivotY, string What) PartShape(int part) => part switch
        {
            0 => (0.3f, 0.22f, 0.5f, 0.8f, "Back foot, darker; ankle at the pivot"),
            1 => (0.26f, 0.36f, 0.5f, 0.85f, "Back arm or claw, darker; shoulder at the pivot"),
            2 => (0.9f, 0.7f, 0.5f, 0.1f, "Torso, bottom at the pivot"),
            3 => (0.3f, 0.22f, 0.5f, 0.8f, "Front foot"),
            4 => (0.9f, 0.8f, 0.5f, 0.12f, "Head, neck at the pivot"),
            5 => (0.9f, 0.8f, 0.5f, 0.12f, "Face (eyes, mouth, teeth) in the head's frame, looking left"),
            6 => (0.9f, 0.8f, 0.5f, 0.12f, "Crest in the head's frame: sprout, cap spots, goggles, horns or crown"),
            _ => (0.26f, 0.36f, 0.5f, 0.85f, "Front arm or claw; shoulder at the pivot"),
        };
    }

    /// <summary>
    /// The four battle backgrounds: a far ground stretched under everything, a ground tile laid
    /// over the field, a border strip along its edges and three sizes of decoration.
    /// </summary>
    public static class Background
    {
        /// <summary>Size of one ground tile in world units.</summary>
        public const float TileSize = 4f;

        /// <summary>Side of the far ground in world units.</summary>
        public const float FarSize = 72f;

        /// <summary>Name and palette of each background, by background index.</summary>
        public static readonly string[] Themes =
        [
            "Sunny Meadow: fresh green grass, clover, daisies",
            "Mushroom Forest: deep green moss, roots, glowing mushrooms",
            "Desert Ruins: warm sand, broken sandstone, dry shrubs",
            "Frost Cave: blue-white snow and ice, frozen crystals",
        ];

        private static readonly string[][] _ids = Build();

        public static string Far(int background) => _ids[background][0];

        public static string Ground(int background) => _ids[background][1];

        public static string Border(int background) => _ids[background][2];

        /// <summary>A large decoration (tree, pillar, ice spire) standing on its pivot.</summary>
        public static string DecoLarge(int background) => _ids[background][3];

        /// <summary>A mid-sized decoration (bush, rock, crate).</summary>
        public static string DecoMedium(int background) => _ids[background][4];

        /// <summary>A small ground detail (flowers, pebbles, snow tufts) flat on the ground.</summary>
        public static string DecoSmall(int background) => _ids[background][5];

        internal static void AddSpecs()
        {
            for (var b = 0; b < BackgroundCount; b++)
            {
                var t = Themes[b] + ". ";
                Add(_ids[b][0], FarSize, FarSize, 0.5f, 0.5f, 512f / FarSize, t + "Far ground beyond the field: the same ground, darker and plainer, stretched over a large area");
                AddField(_ids[b][1], TileSize, TileSize, 0.5f, 0.5f, t + "Ground tile, seamless on all four sides, laid over the field");
                AddField(_ids[b][2], TileSize, 1f, 0.5f, 0.5f, t + "Border strip (hedge, fence, rubble, ice wall), seamless left to right, laid along the field's edges");
                AddField(_ids[b][3], 2.2f, 2.8f, 0.5f, 0.05f, t + "Large decoration standing on its pivot at the field's edge");
                AddField(_ids[b][4], 1.3f, 1f, 0.5f, 0.1f, t + "Medium decoration standing on its pivot");
                AddField(_ids[b][5], 0.8f, 0.45f, 0.5f, 0.3f, t + "Small flat ground detail");
            }
        }

        private static string[][] Build()
        {
            var ids = new string[BackgroundCount][];
            for (var b = 0; b < BackgroundCount; b++)
            {
                var p = "bg/" + IdNumber.Of(b) + "/";
                ids[b] = [p + "far", p + "ground", p + "border", p + "large", p + "medium", p + "small"];
            }

            return ids;
        }
    }

    /// <summary>The leaves on the field and the field's boundary.</summary>
    public static class Field
    {
        /// <summary>Leaf looks; painted light grey and white, since each background tints them its colour.</summary>
        public static readonly string[] Leaves = ["leaf/tuft", "leaf/pile"];

        /// <summary>The band outside the field's edge, drawn on the boundary.</summary>
        public const string Boundary = "field/boundary";

        internal static void AddSpecs()
        {
            AddField(Leaves[0], 0.8f, 0.6f, 0.5f, 0.15f, "Leaf: a tuft of tall grass blades, light grey and white (tinted by the background)");
            AddField(Leaves[1], 0.9f, 0.5f, 0.5f, 0.2f, "Leaf: a little pile of fallen leaves, light grey and white (tinted by the background)");
            Add(Boundary, 1f, 1f, 0.5f, 0.5f, 32f, "Boundary band: a soft dark translucent fill, stretched over the area outside the field");
        }
    }

    /// <summary>Projectiles by kind number (their pool index). The arrow is drawn pointing right, toward +x, and turned along its flight; the others fly unturned and are round.</summary>
    public static class Shot
    {
        /// <summary>Kind 0: the healer's arrow of light.</summary>
        public const string Arrow = "shot/arrow";

        /// <summary>Kind 1: the mage's magic orb.</summary>
        public const string Orb = "shot/orb";

        /// <summary>Kind 2: a flame of the mage's fire ring.</summary>
        public const string Fire = "shot/fire";

        /// <summary>Kind 3: a hellfire flame, of the upgraded fire ring and of the skill boss's ring.</summary>
        public const string Hellfire = "shot/hellfire";

        /// <summary>Kind 4: the skill boss's sweeping bolt.</summary>
        public const string Bolt = "shot/bolt";

        /// <summary>Sprite of each kind, by kind number.</summary>
        public static readonly string[] ByKind = [Arrow, Orb, Fire, Hellfire, Bolt];

        internal static void AddSpecs()
        {
            AddFine(Arrow, 0.9f, 0.22f, 0.5f, 0.5f, "Golden arrow of light with a glowing tip, pointing right");
            AddFine(Orb, 0.5f, 0.5f, 0.5f, 0.5f, "Round violet-blue magic orb with a bright core and sparkles; flies unturned");
            AddFine(Fire, 0.55f, 0.55f, 0.5f, 0.5f, "Round orange fireball with a flickering rim; flies in any direction unturned, so it has no tail");
            AddFine(Hellfire, 0.65f, 0.65f, 0.5f, 0.5f, "Round purple-black hellfire ball with a violet rim; flies unturned, no tail");
            AddFine(Bolt, 0.45f, 0.45f, 0.5f, 0.5f, "Round red crackling energy bolt; flies unturned, no tail");
        }
    }

    /// <summary>
    /// Floating numbers: three digit sets of ten and the backs they sit on. Set "a" is the plain
    /// damage look in its own colours; sets "b" (heal) and "o" (damage to heroes, gold, skill
    /// points, spare) are painted white with a dark outline and tinted by the number's look.
    /// </summary>
    public static class Number
    {
        /// <summary>Distance between two digits, fixed by the game's number layout.</summary>
        public const float DigitSpacing = 0.4f;

        public const string Back = "num/back";

        public const string BackHeal = "num/back-heal";

        public const string BackGold = "num/back-gold";

        public const string BackSkill = "num/back-skill";

        public const string BackDot = "num/back-dot";

        /// <summary>Digit sprites of set "a", by digit value.</summary>
        public static readonly string[] DigitsA = Digits("a");

        /// <summary>Digit sprites of set "b", by digit value.</summary>
        public static readonly string[] DigitsB = Digits("b");

        /// <summary>Digit sprites of set "o", by digit value.</summary>
        public static readonly string[] DigitsO = Digits("o");

        internal static void AddSpecs()
        {
            for (var d = 0; d < 10; d++)
            {
                AddFine(DigitsA[d], 0.46f, 0.6f, 0.5f, 0.5f, "Digit " + N(d) + ", damage look: bold white-to-yellow with a thick dark outline");
                AddFine(DigitsB[d], 0.46f, 0.6f, 0.5f, 0.5f, "Digit " + N(d) + ", heal set: rounded, white with a dark green outline (tinted mint)");
                AddFine(DigitsO[d], 0.46f, 0.6f, 0.5f, 0.5f, "Digit " + N(d) + ", tinted set: bold, white with a dark outline (tinted red, gold, pink or violet)");
            }

            AddFine(Back, 0.9f, 0.6f, 0.5f, 0.5f, "Back of damage numbers: a faint translucent impact splash behind the digits");
            AddFine(BackHeal, 0.9f, 0.6f, 0.5f, 0.5f, "Back of heal numbers: a faint green glow with a small plus on the left");
            AddFine(BackGold, 0.9f, 0.6f, 0.5f, 0.5f, "Back of gold numbers: a faint golden glow with a small coin on the left");
            AddFine(BackSkill, 0.9f, 0.6f, 0.5f, 0.5f, "Back of skill point numbers: a faint pink glow with a small star on the left");
            AddFine(BackDot, 0.9f, 0.6f, 0.5f, 0.5f, "Back of the spare look: a faint violet glow");
        }

        private static string[] Digits(string set)
        {
            var ids = new string[10];
            for (var d = 0; d < 10; d++)
            {
                ids[d] = "num/" + set + "/" + IdNumber.Of(d);
            }

            return ids;
        }
    }

    /// <summary>Effects, each the picture of one effect template; most play a short burst and hide themselves.</summary>
    public static class Effect
    {
        /// <summary>Melee effect 0: the impact star of skill areas.</summary>
        public const string HitStar = "fx/hit-star";

        /// <summary>Melee effect 1: the warrior's sword slash on the monster.</summary>
        public const string Slash = "fx/slash";

        /// <summary>Explosion pictures by explosion number 0 to 6 (6 the shield's block spark).</summary>
        public static readonly string[] Explosions =
            ["fx/burst-light", "fx/burst-orb", "fx/burst-fire", "fx/burst-magic", "fx/burst-bolt", "fx/burst-smoke", "fx/barrier-spark"];

        /// <summary>Death effect 0: the marker over a fallen hero until revival.</summary>
        public const string HeroDown = "fx/hero-down";

        /// <summary>Death effect 1: the puff where a monster falls.</summary>
        public const string Poof = "fx/poof";

        public const string Stun = "fx/stun";

        public const string Shield = "fx/shield";

        public const string Heal = "fx/heal";

        public const string Shout = "fx/shout";

        /// <summary>The taunt marker over a monster.</summary>
        public const string TauntEye = "fx/eye";

        /// <summary>The glow behind a dashing warrior (its trail effect).</summary>
        public const string DashTail = "fx/dash-tail";

        public const string LevelUp = "fx/levelup";

        /// <summary>Skill effect 1: the thunder strike; painted white so the strike colour (white or black) shows.</summary>
        public const string Thunder = "fx/thunder";

        /// <summary>A bit of leaf flying off a broken leaf; painted light, tinted by the background.</summary>
        public const string LeafBit = "fx/leaf-bit";

        /// <summary>A small spark of the hit and burst particles.</summary>
        public const string Spark = "fx/spark";

        /// <summary>The heart over a hero that the pet is near.</summary>
        public const string Heart = "fx/heart";

        internal static void AddSpecs()
        {
            AddFine(HitStar, 1f, 1f, 0.5f, 0.5f, "Impact star: white-yellow spiky flash");
            AddFine(Slash, 1.3f, 1.1f, 0.5f, 0.5f, "Sword slash: a bright white crescent arc, sweeping down-left");
            AddFine(Explosions[0], 1f, 1f, 0.5f, 0.5f, "Explosion 0: small bright golden-white burst with rays");
            AddFine(Explosions[1], 1f, 1f, 0.5f, 0.5f, "Explosion 1: blue magic pop");
            AddFine(Explosions[2], 1.2f, 1.2f, 0.5f, 0.5f, "Explosion 2: orange fire burst");
            AddFine(Explosions[3], 1.2f, 1.2f, 0.5f, 0.5f, "Explosion 3: violet magic blast with a ring");
            AddFine(Explosions[4], 1f, 1f, 0.5f, 0.5f, "Explosion 4: red crackle");
            AddFine(Explosions[5], 1f, 1f, 0.5f, 0.5f, "Explosion 5: grey smoke puff");
            AddFine(Explosions[6], 0.7f, 0.7f, 0.5f, 0.5f, "Explosion 6: cyan barrier spark, a hexagon shard flash");
            AddFine(HeroDown, 0.9f, 1f, 0.5f, 0.1f, "Fallen hero: a little ghostly soul wisp with sleepy eyes, standing on its pivot");
            AddFine(Poof, 1.3f, 1.1f, 0.5f, 0.3f, "Monster death: a round cartoon dust puff with little stars");
            AddFine(Stun, 0.9f, 0.4f, 0.5f, 0.5f, "Stun: a ring of yellow stars seen from the side, circling over a head");
            AddFine(Shield, 1.5f, 1.9f, 0.5f, 0.1f, "Shield: a translucent cyan bubble with hexagon glints covering a hero, bottom at the pivot");
            AddFine(Heal, 1.2f, 1.6f, 0.5f, 0.1f, "Heal: rising green light column with small plus signs");
            AddFine(Shout, 1.8f, 1.8f, 0.5f, 0.5f, "Shout: orange-red concentric roar waves");
            AddFine(TauntEye, 0.6f, 0.5f, 0.5f, 0.5f, "Taunt marker: an angry red eye icon in a white speech bubble");
            AddFine(DashTail, 1.8f, 1f, 0.05f, 0.5f, "Dash glow: blue streaks behind the warrior, toward the right");
            AddFine(LevelUp, 1.3f, 1.8f, 0.5f, 0.05f, "Level up: a golden light column with an up arrow and sparkles, bottom at the pivot");
            AddFine(Thunder, 0.9f, 3f, 0.5f, 0.05f, "Thunder strike: a jagged lightning bolt from the top down to a small flash at the pivot, white and light");
            AddFine(LeafBit, 0.3f, 0.2f, 0.5f, 0.5f, "A single small leaf, light grey (tinted by the background)");
            AddFine(Spark, 0.2f, 0.2f, 0.5f, 0.5f, "A small four-pointed white spark");
            AddFine(Heart, 0.4f, 0.36f, 0.5f, 0.5f, "A small pink heart with a white shine");
        }
    }

    /// <summary>Markers on the field: the rings and the overhead bars.</summary>
    public static class Marker
    {
        /// <summary>The ring under the selected hero.</summary>
        public const string SelectRing = "mark/select-ring";

        /// <summary>The ring where the selected hero was sent.</summary>
        public const string WalkRing = "mark/walk-ring";

        /// <summary>Frame of an overhead bar; the fills sit inside it.</summary>
        public const string BarFrame = "mark/bar-frame";

        /// <summary>Fill of an overhead hit point bar, pivot on its left end so it shrinks toward it.</summary>
        public const string BarHp = "mark/bar-hp";

        /// <summary>Fill of the skill boss's charge bar.</summary>
        public const string BarSkill = "mark/bar-skill";

        internal static void AddSpecs()
        {
            AddFine(SelectRing, 1.4f, 0.5f, 0.5f, 0.5f, "Selection ring: a bright yellow-white ellipse outline on the ground with small arrow ticks");
            AddFine(WalkRing, 1f, 0.4f, 0.5f, 0.5f, "Walk target: a cyan ellipse outline on the ground with a dot");
            AddFine(BarFrame, 1f, 0.16f, 0.5f, 0.5f, "Overhead bar frame: dark rounded bar with a thin light edge");
            AddFine(BarHp, 0.92f, 0.09f, 0f, 0.5f, "Overhead hit point fill: white with a light top highlight (tinted green or red)");
            AddFine(BarSkill, 0.92f, 0.06f, 0f, 0.5f, "Overhead charge fill: white (tinted orange)");
        }
    }

    /// <summary>The pickups of the bonus fields.</summary>
    public static class Pickup
    {
        public const string Gold = "pickup/gold";

        public const string SkillPoint = "pickup/skill";

        internal static void AddSpecs()
        {
            AddFine(Gold, 0.5f, 0.5f, 0.5f, 0.2f, "Gold pickup: a shiny gold coin standing on the ground, a small glint");
            AddFine(SkillPoint, 0.5f, 0.55f, 0.5f, 0.2f, "Skill point pickup: a pink-red star gem standing on the ground");
        }
    }

    /// <summary>Widget pictures of the HUD and the screens; they stretch to their widgets.</summary>
    public static class Hud
    {
        public const string CaptionBand = "ui/caption";

        public const string HpBarFrame = "ui/hpbar-frame";

        /// <summary>Fill of a HUD hit point bar; painted white, tinted per hero.</summary>
        public const string HpBarFill = "ui/hpbar-fill";

        public const string LevelPanel = "ui/panel-level";

        /// <summary>The press-and-hold level button.</summary>
        public const string LevelButton = "ui/button-level";

        public const string GoldIcon = "ui/icon-gold";

        /// <summary>The marker on a level button whose next level is affordable.</summary>
        public const string NewIcon = "ui/icon-new";

        public const string InfoPanel = "ui/panel-info";

        public const string ExitPanel = "ui/panel-exit";

        public const string ExitButton = "ui/button-exit";

        public const string CloseButton = "ui/button-close";

        public const string LoadingCover = "ui/loading";

        /// <summary>The first-time hint: a pointing hand that bobs toward the level buttons.</summary>
        public const string HintHand = "ui/hint-hand";

        /// <summary>The padlock over a menu button whose menu the best stage has not opened yet.</summary>
        public const string LockIcon = "ui/icon-lock";

        /// <summary>Icons beside the attack, hit point and regeneration labels of the level panel.</summary>
        public const string AtkIcon = "ui/icon-atk";

        public const string HpIcon = "ui/icon-hp";

        public const string RegenIcon = "ui/icon-regen";

        /// <summary>Portraits of the heroes in the level panel, by hero index.</summary>
        public static readonly string[] Portraits = ["ui/portrait/warrior", "ui/portrait/mage", "ui/portrait/healer"];

        /// <summary>The skill, boss and shop menu icons, in that order.</summary>
        public static readonly string[] MenuIcons = ["ui/menu/skill", "ui/menu/boss", "ui/menu/shop"];

        internal static void AddSpecs()
        {
            AddWidget(CaptionBand, 320, 56, "Stage caption band: a rounded dark-blue ribbon with a light rim");
            AddWidget(HpBarFrame, 160, 24, "HUD hit point bar frame: dark rounded bar, light rim");
            AddWidget(HpBarFill, 152, 16, "HUD hit point fill: white rounded bar with a top highlight (tinted per hero)");
            AddWidget(LevelPanel, 540, 170, "Level panel: a warm parchment card with a dark brown rim, rounded corners");
            AddWidget(LevelButton, 120, 56, "Level button: a rounded green button with a light top and an up arrow at the left");
            AddWidget(GoldIcon, 32, 32, "Gold coin icon");
            AddWidget(NewIcon, 24, 24, "Affordable marker: a small red circle with a white exclamation mark");
            AddWidget(InfoPanel, 400, 60, "Info panel: a translucent dark rounded box");
            AddWidget(ExitPanel, 360, 220, "Exit screen: a parchment card with a dark rim");
            AddWidget(ExitButton, 140, 56, "Exit button: a rounded red button");
            AddWidget(CloseButton, 40, 40, "Close button: a round dark button with a white X");
            AddWidget(LoadingCover, 64, 64, "Loading cover: a dark blue-violet vertical gradient");
            AddWidget(HintHand, 64, 64, "A white cartoon hand with a dark outline pointing down, index finger extended");
            AddWidget(AtkIcon, 32, 32, "Attack icon: a small silver sword");
            AddWidget(HpIcon, 32, 32, "Hit point icon: a red heart");
            AddWidget(RegenIcon, 32, 32, "Regeneration icon: a green heart with a small plus");
            AddWidget(LockIcon, 32, 32, "Lock icon: a golden padlock with a dark keyhole and a silver shackle");
            for (var h = 0; h < HeroCount; h++)
            {
                AddWidget(Portraits[h], 64, 64, "Portrait of the " + Hero.Names[h] + " in the basic costume, head and shoulders, in a round frame");
            }

            AddWidget(MenuIcons[0], 56, 56, "Skill menu icon: a book with a star, round button");
            AddWidget(MenuIcons[1], 56, 56, "Boss menu icon: a horned skull, round button");
            AddWidget(MenuIcons[2], 56, 56, "Shop menu icon: a shop awning with a coin, round button");
        }
    }

    private static class IdNumber
    {
        public static string Of(int i) => i.ToString(CultureInfo.InvariantCulture);
    }
}
