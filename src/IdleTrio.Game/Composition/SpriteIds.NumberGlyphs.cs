using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition;

public static partial class SpriteIds
{
    /// <summary>
    /// The floating numbers' signs beside the digits, for the short and scientific number styles:
    /// the point, the suffixes K, M and B, and the e of a power of ten, in the three digit sets.
    /// </summary>
    /// <remarks>A sign's pool follows the ten digits' in a set: the point is piece 10 (see <see cref="NumberFormat.PieceOf"/>).</remarks>
    public static class NumberGlyph
    {
        /// <summary>The signs in piece order after the digits.</summary>
        public const string Chars = NumberFormat.Signs;

        // Declared before the id lists, which are made from them.
        private static readonly string[] _names = ["point", "k", "m", "b", "e"];

        private static readonly string[] _looks = ["a round point on the baseline", "a capital K", "a capital M", "a capital B", "a small e"];

        /// <summary>Sign sprites of set "a", in <see cref="Chars"/> order.</summary>
        public static readonly string[] GlyphsA = Glyphs("a");

        /// <summary>Sign sprites of set "b".</summary>
        public static readonly string[] GlyphsB = Glyphs("b");

        /// <summary>Sign sprites of set "o".</summary>
        public static readonly string[] GlyphsO = Glyphs("o");

        internal static void AddSpecs()
        {
            for (var g = 0; g < Chars.Length; g++)
            {
                AddFine(GlyphsA[g], 0.46f, 0.6f, 0.5f, 0.5f, "Number sign, " + _looks[g] + ", damage look: bold white-to-yellow with a thick dark outline, drawn like the digits");
                AddFine(GlyphsB[g], 0.46f, 0.6f, 0.5f, 0.5f, "Number sign, " + _looks[g] + ", heal set: rounded, white with a dark green outline (tinted mint)");
                AddFine(GlyphsO[g], 0.46f, 0.6f, 0.5f, 0.5f, "Number sign, " + _looks[g] + ", tinted set: bold, white with a dark outline (tinted)");
            }
        }

        private static string[] Glyphs(string set)
        {
            var ids = new string[_names.Length];
            for (var g = 0; g < ids.Length; g++)
            {
                ids[g] = "num/" + set + "/" + _names[g];
            }

            return ids;
        }
    }
}
