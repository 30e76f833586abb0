namespace IdleTrio.Game.Composition;

public static partial class SpriteIds
{
    /// <summary>
    /// The marks of the special monsters, which a player tells apart at a glance from the
    /// stage's own: a golden glow and a floating coin on the gold event's monsters, a violet
    /// portal and a swirl on the warp bosses, a purple star circle under the skill bosses.
    /// </summary>
    /// <remarks>
    /// Auras lie on the ground round a monster's feet, their pivot on the feet, the size of an
    /// ordinary monster (the stronger kind and the skill boss grow them with themselves); signs
    /// float over the head, their pivot at their centre.
    /// </remarks>
    public static class BossMark
    {
        /// <summary>Gold event: a warm golden glow on the ground with light rising from it.</summary>
        public const string GoldAura = "mark/gold-aura";

        /// <summary>Gold event: the coin floating over the head.</summary>
        public const string GoldCoin = "mark/gold-coin";

        /// <summary>Warp boss: a violet portal swirling on the ground.</summary>
        public const string WarpAura = "mark/warp-aura";

        /// <summary>Warp boss: the spiral floating over the head.</summary>
        public const string WarpSwirl = "mark/warp-swirl";

        /// <summary>Skill boss: a purple magic circle with a star, in the skill points' colour.</summary>
        public const string SkillAura = "mark/skill-aura";

        internal static void AddSpecs()
        {
            AddFine(GoldAura, 1.7f, 1.1f, 0.5f, 0.25f, "Gold event aura: a soft golden elliptic glow on the ground with a bright rim, short golden light streaks and glints rising from it; translucent");
            AddFine(GoldCoin, 0.52f, 0.52f, 0.5f, 0.5f, "Gold event sign: a shiny round gold coin with a star stamped on it and a white glint, outlined, seen from the front");
            AddFine(WarpAura, 1.7f, 0.8f, 0.5f, 0.4f, "Warp boss aura: a violet and cyan portal swirling on the ground, spiral arms round a dark centre, seen at a slant; translucent");
            AddFine(WarpSwirl, 0.52f, 0.52f, 0.5f, 0.5f, "Warp boss sign: a round violet spiral with a cyan rim and a bright centre, outlined");
            AddFine(SkillAura, 1.8f, 0.8f, 0.5f, 0.4f, "Skill boss aura: a purple magic circle on the ground, seen at a slant: two rings, a five-pointed star between them and little white sparkles; translucent");
        }
    }
}
