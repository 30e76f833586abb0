namespace IdleTrio.Game.Composition;

public static partial class SpriteIds
{
    /// <summary>
    /// The three pets, each four parts painted in one shared frame (so the pet mirrors as a whole
    /// and any part can be animated round the pet's feet): what floats behind, the body, the face
    /// and what sits in front.
    /// </summary>
    /// <remarks>
    /// Frame in world units, facing left, feet at the pivot: 0.9 × 0.9 with the pivot near the
    /// bottom centre; the body stands about 0.6 high, so the pet comes up to a hero's waist.
    /// </remarks>
    public static class Pet
    {
        public const int Count = 3;

        public const int PartCount = 4;

        /// <summary>Part id segments, in drawing order back to front.</summary>
        public static readonly string[] PartNames = ["back", "body", "face", "front"];

        /// <summary>What each pet is, by pet index: the fairy slime (Lv 100), the mushroom sprite (Lv 200), the snow spirit (Lv 300).</summary>
        public static readonly string[] Looks =
        [
            "Fairy slime: a round pink jelly with big eyes, glassy fairy wings behind and a little star on a sprout",
            "Mushroom sprite: a little cream stalk with a face, leaf arms behind and a big lavender cap whose spots glow like little lamps",
            "Snow spirit: a round snowball with blue eyes, snowflakes twinkling behind, a teal bobble hat and a red scarf",
        ];

        private static readonly string[,] _ids = Build();

        /// <summary>Part <paramref name="part"/> (index into <see cref="PartNames"/>) of pet <paramref name="pet"/>.</summary>
        public static string Part(int pet, int part) => _ids[pet, part];

        internal static void AddSpecs()
        {
            string[] what =
            [
                "Back part: what floats behind the body (wings, leaf arms, snowflakes)",
                "Body, standing on the pivot",
                "Face: eyes, mouth and cheeks on the body, looking left",
                "Front part: what sits on or over the body (sprout, cap, hat and scarf)",
            ];
            for (var p = 0; p < Count; p++)
            {
                for (var part = 0; part < PartCount; part++)
                {
                    AddFine(_ids[p, part], 0.9f, 0.9f, 0.5f, 0.08f, Looks[p] + ". " + what[part]);
                }
            }
        }

        private static string[,] Build()
        {
            var ids = new string[Count, PartCount];
            for (var p = 0; p < Count; p++)
            {
                for (var part = 0; part < PartCount; part++)
                {
                    ids[p, part] = "pet/" + IdNumber.Of(p) + "/" + PartNames[part];
                }
            }

            return ids;
        }
    }
}
