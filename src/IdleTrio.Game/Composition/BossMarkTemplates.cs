using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The marks every monster template carries, hidden until a spawn's boss flags call for one
/// (see <see cref="BossMarks"/>): the gold event's golden glow with a coin that bobs, glints and
/// turns over the head, the warp boss's pulsing portal with a spinning swirl over the head, and
/// the skill boss's breathing star circle (the skill boss already stands out at double size with
/// its bars, so it wears nothing over its head).
/// </summary>
/// <remarks>
/// <para>Object tree under the monster: "goldMark" (aura, sign with its glint), "warpMark" (aura,
/// sign), "skillMark" (aura), each with one animator that moves all its pictures, so a shown
/// mark costs one animator and a hidden one nothing.</para>
/// <para>Draw order: auras lie on the ground layer just under the shadows, so the body, its
/// shadow and every character stand on them; signs read over the characters, one order under
/// the overhead bars and the taunt marker, which win where they meet.</para>
/// <para>One set of animations serves all the copies of a template; build one per template.</para>
/// </remarks>
public sealed class BossMarkTemplates
{
    /// <summary>Name of the gold event monster's mark under the monster.</summary>
    public const string GoldMarkName = "goldMark";

    /// <summary>Name of the warp boss's mark under the monster.</summary>
    public const string WarpMarkName = "warpMark";

    /// <summary>Name of the skill boss's mark under the monster.</summary>
    public const string SkillMarkName = "skillMark";

    /// <summary>Height of a sign's centre over the feet of an ordinary monster, just clear of its head.</summary>
    public const float SignHeight = 1.35f;

    private const string Loop = AnimationLibrary.LoopState;
    private const string Aura = "aura";
    private const string Sign = "sign";
    private const string Glint = "glint";
    private const int AuraOrder = -1;
    private const int SignOrder = -1;

    private static readonly Rgba Clear = new(1f, 1f, 1f, 0f);

    private readonly AnimatorController _gold = GoldAnimation();
    private readonly AnimatorController _warp = WarpAnimation();
    private readonly AnimatorController _skill = SkillAnimation();

    /// <summary>Puts the three hidden marks on <paramref name="monster"/>, grown by its kind's <paramref name="scale"/>, and the component that shows them.</summary>
    public BossMarks Attach(Scene scene, GameObject monster, float scale)
    {
        var gold = Mark(scene, monster, GoldMarkName, _gold);
        AuraOf(scene, gold, SpriteIds.BossMark.GoldAura, scale);
        var coin = SignOf(scene, gold, SpriteIds.BossMark.GoldCoin, scale);
        Sprites.Child(scene, coin.Owner, Glint, SpriteIds.Effect.Spark, new Vector3(0.12f, 0.12f, 0f) * scale, DrawLayers.Overlay, SignOrder, scale);

        var warp = Mark(scene, monster, WarpMarkName, _warp);
        AuraOf(scene, warp, SpriteIds.BossMark.WarpAura, scale);
        SignOf(scene, warp, SpriteIds.BossMark.WarpSwirl, scale);

        var skill = Mark(scene, monster, SkillMarkName, _skill);
        AuraOf(scene, skill, SpriteIds.BossMark.SkillAura, scale);

        return monster.AddComponent(new BossMarks { goldMark = gold, warpMark = warp, skillMark = skill, Enabled = false });
    }

    private static GameObject Mark(Scene scene, GameObject monster, string name, AnimatorController animation)
    {
        var o = scene.CreateObject(name, monster);
        o.AddComponent(new Animator { Controller = animation });
        o.SetActive(false);
        return o;
    }

    private static void AuraOf(Scene scene, GameObject mark, string id, float scale) =>
        Sprites.Child(scene, mark, Aura, id, Vector3.Zero, DrawLayers.GroundDetail, AuraOrder, scale);

    private static SpriteRenderer SignOf(Scene scene, GameObject mark, string id, float scale) =>
        Sprites.Child(scene, mark, Sign, id, new Vector3(0f, SignHeight * scale, 0f), DrawLayers.Overlay, SignOrder, scale);

    /// <summary>The glow breathes; the coin bobs, glints at its rim, then turns over once a loop.</summary>
    private static AnimatorController GoldAnimation()
    {
        const float len = 1.6f;
        var clip = new AnimationClip(Loop, len, loop: true);
        Breathe(clip, len, 1.06f, 0.7f);
        clip.Track(Sign).Position(0f, 0f, 0f).Position(len * 0.5f, 0f, 0.07f).Position(len, 0f, 0f);
        clip.Track(Sign).Scale(0f, 1f, 1f).Scale(1.05f, 1f, 1f).Scale(1.2f, 0.1f, 1f).Scale(1.35f, 1f, 1f).Scale(len, 1f, 1f);
        clip.Track(Glint).Color(0f, Clear).Color(0.3f, Clear).Color(0.45f, Rgba.White).Color(0.65f, Clear).Color(len, Clear);
        clip.Track(Glint).Scale(0f, 0.3f, 0.3f).Scale(0.3f, 0.3f, 0.3f).Scale(0.45f, 1.3f, 1.3f).Scale(0.65f, 0.3f, 0.3f).Scale(len, 0.3f, 0.3f);
        clip.Track(Glint).Rotation(0f, 0f).Rotation(0.3f, 0f).Rotation(0.65f, 90f).Rotation(len, 90f);
        return One("gold mark", clip);
    }

    /// <summary>The portal pulses; the swirl spins and bobs.</summary>
    private static AnimatorController WarpAnimation()
    {
        const float len = 2f;
        var clip = new AnimationClip(Loop, len, loop: true);
        Breathe(clip, len, 1.08f, 0.65f);
        clip.Track(Sign).Rotation(0f, 0f).Rotation(len, 360f);
        clip.Track(Sign).Position(0f, 0f, 0f).Position(len * 0.5f, 0f, 0.06f).Position(len, 0f, 0f);
        return One("warp mark", clip);
    }

    /// <summary>The star circle breathes slowly.</summary>
    private static AnimatorController SkillAnimation()
    {
        const float len = 2.4f;
        var clip = new AnimationClip(Loop, len, loop: true);
        Breathe(clip, len, 1.05f, 0.75f);
        return One("skill mark", clip);
    }

    /// <summary>The aura grows to <paramref name="grow"/> and fades to <paramref name="fade"/> halfway, and back.</summary>
    private static void Breathe(AnimationClip clip, float len, float grow, float fade)
    {
        var half = len * 0.5f;
        clip.Track(Aura).Scale(0f, 1f, 1f).Scale(half, grow, grow).Scale(len, 1f, 1f);
        clip.Track(Aura).Color(0f, Rgba.White).Color(half, new Rgba(1f, 1f, 1f, fade)).Color(len, Rgba.White);
    }

    private static AnimatorController One(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.AddState(clip.Name, clip);
        return c;
    }
}
