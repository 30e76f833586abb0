namespace IdleTrio.Game.Composition;

public static partial class SpriteIds
{
    /// <summary>The auto-skill switch of the control panel, in its two looks.</summary>
    public static class SkillScreen
    {
        /// <summary>The switch while the party casts by itself.</summary>
        public const string AutoOn = "ui/auto-skill-on";

        /// <summary>The switch while it is off.</summary>
        public const string AutoOff = "ui/auto-skill-off";

        internal static void AddSpecs()
        {
            AddWidget(AutoOn, 56, 56, "Auto-skill switch on: two white circling arrows round a play mark, round golden button");
            AddWidget(AutoOff, 56, 56, "Auto-skill switch off: the same circling arrows and play mark in grey, round dark grey button");
        }
    }
}
