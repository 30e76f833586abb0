using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Composition;

/// <summary>The parts that the skill casts add to the battle's effect templates.</summary>
public static class SkillEffectTemplates
{
    /// <summary>Name of the halo object under a thunder strike.</summary>
    public const string HaloName = "halo";

    private const string HaloArt = "glow";

    /// <summary>
    /// Adds the electric halo behind a thunder strike: a child with its own flash-and-fade, drawn
    /// just behind the bolt among the characters and never tinted, so the strike's tint (white, or
    /// black for Black Thunder) colours only the bolt and the black bolt stands out against it.
    /// </summary>
    /// <param name="scene">The scene the strike is built in.</param>
    /// <param name="strike">The strike's root object; its bolt picture sits at <paramref name="art"/>.</param>
    /// <param name="bolt">The bolt's picture, which the halo stays drawn behind.</param>
    /// <param name="art">The local position of the bolt picture, where the halo lines up.</param>
    /// <param name="seconds">The strike's length; the halo fades out with it.</param>
    public static GameObject AddStrikeHalo(Scene scene, GameObject strike, SpriteRenderer bolt, Vector3 art, float seconds)
    {
        var halo = scene.CreateObject(HaloName, strike);
        halo.AddComponent(new Animator { Controller = HaloFlash(seconds) });
        var glow = Sprites.Child(scene, halo, HaloArt, SpriteIds.SkillEffect.BoltHalo, art, bolt.SortingLayer, bolt.SortingOrder - 1);
        halo.AddComponent(new SortBehind { leader = bolt, follower = glow });
        return halo;
    }

    // The bolt's own flash, flicker and fade (its sizes too, so the rim stays on the bolt); no
    // events, the strike ends itself.
    private static AnimatorController HaloFlash(float seconds)
    {
        var clip = new AnimationClip("Flash", seconds, loop: false);
        clip.Track(HaloArt).Scale(0f, 0.6f, 1.1f).Scale(0.06f, 1.1f, 1f).Scale(0.12f, 0.9f, 1f).Scale(0.2f, 1f, 1f).Scale(seconds, 0.8f, 1f);
        clip.Track(HaloArt)
            .Color(0f, Rgba.White)
            .Color(0.1f, new Rgba(1f, 1f, 1f, 0.6f))
            .Color(0.16f, Rgba.White)
            .Color(seconds, new Rgba(1f, 1f, 1f, 0f));
        var c = new AnimatorController(clip.Name);
        c.AddState(clip.Name, clip);
        return c;
    }
}
