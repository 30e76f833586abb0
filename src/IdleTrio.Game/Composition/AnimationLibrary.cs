using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The animation sets of the battle, built once per scene and shared by every object of a kind:
/// the three heroes, the two monster kinds, and the effects and projectiles.
/// </summary>
/// <remarks>
/// <para>Characters are rigs: the clips pose the parts by name (see <see cref="HeroTemplates"/> and
/// <see cref="MonsterTemplates"/> for the part trees) and their key-frame events reach the
/// character through <see cref="RigReceive"/>. Every attack clip loops and carries
/// <see cref="AnimationEvents.AttStart"/> at its start, <see cref="AnimationEvents.AttCalcurate"/>
/// at the hit and <see cref="AnimationEvents.AttEnd"/> before its end; the monsters' dead clip ends
/// with <see cref="AnimationEvents.Dead"/>, which hides the monster.</para>
/// <para>Rotations are degrees counter-clockwise on a rig facing left: a negative turn of a limb
/// swings it forward. The walk clips are timed for the playback speed the characters give them
/// (half their walking speed), so feet roughly keep pace with the ground.</para>
/// </remarks>
public sealed class AnimationLibrary
{
    /// <summary>Animation suffix of each hero, by hero index.</summary>
    public static readonly string[] HeroAniNames = ["Warrior", "Mage", "Healer"];

    /// <summary>Attack suffix of each hero's weapon, by hero index.</summary>
    public static readonly string[] WeaponAniNames = ["Sword", "Staff", "Bow"];

    /// <summary>Animation suffix of each monster kind: 0 ordinary, 1 stronger.</summary>
    public static readonly string[] MonsterAniNames = ["Minion", "Brute"];

    /// <summary>State of an effect that plays once and hides itself.</summary>
    public const string PlayState = "Play";

    /// <summary>State of an effect that runs until the game hides it.</summary>
    public const string LoopState = "Loop";

    /// <summary>State of a projectile in flight.</summary>
    public const string FlyState = "Fly";

    /// <summary>The child of an effect or projectile that carries its picture and is animated.</summary>
    public const string ArtPart = "art";

    private static readonly Rgba Clear = new(1f, 1f, 1f, 0f);

    private readonly AnimatorController[] _heroes = new AnimatorController[SpriteIds.HeroCount];
    private readonly AnimatorController[] _monsters = new AnimatorController[2];
    private readonly Dictionary<string, AnimatorController> _effects = new(StringComparer.Ordinal);

    public AnimationLibrary()
    {
        for (var h = 0; h < _heroes.Length; h++)
        {
            _heroes[h] = BuildHero(h);
        }

        _monsters[0] = BuildMonster(0, 1f);
        _monsters[1] = BuildMonster(1, SpriteIds.Monster.BruteScale);
    }

    public AnimatorController Hero(int hero) => _heroes[hero];

    public AnimatorController Monster(int kind) => _monsters[kind];

    /// <summary>A burst that grows from <paramref name="fromScale"/> to <paramref name="toScale"/>, fades and hides itself after <paramref name="seconds"/>.</summary>
    public AnimatorController Burst(float seconds, float fromScale = 0.6f, float toScale = 1.2f, float spin = 0f) =>
        Shared("burst " + seconds + " " + fromScale + " " + toScale + " " + spin, () =>
        {
            var clip = new AnimationClip(PlayState, seconds, loop: false);
            clip.Track(ArtPart).Scale(0f, fromScale, fromScale).Scale(seconds * 0.35f, toScale, toScale).Scale(seconds, toScale * 1.05f, toScale * 1.05f);
            clip.Track(ArtPart).Color(0f, Rgba.White).Color(seconds * 0.5f, Rgba.White).Color(seconds, Clear);
            if (spin != 0f)
            {
                clip.Track(ArtPart).Rotation(0f, 0f).Rotation(seconds, spin);
            }

            clip.AddEvent(seconds, nameof(Destroyself.SetActiveFalse));
            return One(clip);
        });

    /// <summary>A picture that rises by <paramref name="rise"/> while it fades in and out, then hides itself.</summary>
    public AnimatorController Rise(float seconds, float rise) =>
        Shared("rise " + seconds + " " + rise, () =>
        {
            var clip = new AnimationClip(PlayState, seconds, loop: false);
            clip.Track(ArtPart).Position(0f, 0f, 0f).Position(seconds, 0f, rise);
            clip.Track(ArtPart).Scale(0f, 0.7f, 0.7f).Scale(seconds * 0.25f, 1.05f, 1.05f).Scale(seconds, 1f, 1f);
            clip.Track(ArtPart).Color(0f, Clear).Color(seconds * 0.15f, Rgba.White).Color(seconds * 0.7f, Rgba.White).Color(seconds, Clear);
            clip.AddEvent(seconds, nameof(Destroyself.SetActiveFalse));
            return One(clip);
        });

    /// <summary>A looping pulse: the picture breathes in size and, when <paramref name="fade"/> is below 1, in opacity; it may bob and spin.</summary>
    public AnimatorController Pulse(float seconds, float grow, float fade = 1f, float bob = 0f, float spin = 0f) =>
        Shared("pulse " + seconds + " " + grow + " " + fade + " " + bob + " " + spin, () =>
        {
            var clip = new AnimationClip(LoopState, seconds, loop: true);
            var half = seconds * 0.5f;
            clip.Track(ArtPart).Scale(0f, 1f, 1f).Scale(half, grow, grow).Scale(seconds, 1f, 1f);
            if (fade < 1f)
            {
                clip.Track(ArtPart).Color(0f, Rgba.White).Color(half, new Rgba(1f, 1f, 1f, fade)).Color(seconds, Rgba.White);
            }

            if (bob != 0f)
            {
                clip.Track(ArtPart).Position(0f, 0f, 0f).Position(half, 0f, bob).Position(seconds, 0f, 0f);
            }

            if (spin != 0f)
            {
                clip.Track(ArtPart).Rotation(0f, 0f).Rotation(seconds, spin);
            }

            return One(clip);
        });

    /// <summary>
    /// The thunder strike: a flash that lands at once, flickers and fades, its contacts counted
    /// only in the first moment, then hides itself through <see cref="EffectAni.selfDestroy"/>.
    /// </summary>
    public AnimatorController Strike(float seconds) =>
        Shared("strike " + seconds, () =>
        {
            var clip = new AnimationClip(PlayState, seconds, loop: false);
            clip.Track(ArtPart).Scale(0f, 0.6f, 1.1f).Scale(0.06f, 1.1f, 1f).Scale(0.12f, 0.9f, 1f).Scale(0.2f, 1f, 1f).Scale(seconds, 0.8f, 1f);
            clip.Track(ArtPart).Color(0f, Rgba.White).Color(0.1f, new Rgba(1f, 1f, 1f, 0.6f)).Color(0.16f, Rgba.White).Color(seconds, Clear);
            clip.AddEvent(seconds, nameof(EffectAni.selfDestroy));
            return One(clip);
        });

    /// <summary>A projectile: flickers while it flies; "D_Effect06" flares and fades its picture as it ends.</summary>
    public AnimatorController Projectile(float spin) =>
        Shared("shot " + spin, () =>
        {
            var fly = new AnimationClip(FlyState, 0.3f, loop: true);
            fly.Track(ArtPart).Scale(0f, 1f, 1f).Scale(0.15f, 1.12f, 0.92f).Scale(0.3f, 1f, 1f);
            if (spin != 0f)
            {
                fly.Track(ArtPart).Rotation(0f, 0f).Rotation(0.3f, spin);
            }

            var hit = new AnimationClip(Bullet.HitState, 0.2f, loop: false);
            hit.Track(ArtPart).Scale(0f, 1.2f, 1.2f).Scale(0.2f, 2.2f, 2.2f);
            hit.Track(ArtPart).Color(0f, Rgba.White).Color(0.2f, Clear);
            var c = new AnimatorController("shot");
            c.AddState(FlyState, fly);
            c.AddState(Bullet.HitState, hit);
            return c;
        });

    private static AnimatorController One(AnimationClip clip)
    {
        var c = new AnimatorController(clip.Name);
        c.AddState(clip.Name, clip);
        return c;
    }

    private static void AttackEvents(AnimationClip clip, float hit)
    {
        clip.AddEvent(0f, AnimationEvents.AttStart);
        clip.AddEvent(hit, AnimationEvents.AttCalcurate);
        clip.AddEvent(clip.Length - 0.04f, AnimationEvents.AttEnd);
    }

    private static AnimatorController BuildHero(int hero)
    {
        var name = HeroAniNames[hero];
        var c = new AnimatorController(name);
        c.AddState(CharFSM.IdleStatePrefix + name, HeroIdle(name));
        c.AddState(CharFSM.WalkStatePrefix + name, HeroWalk(name));
        c.AddState(CharFSM.AttackStatePrefix + name + WeaponAniNames[hero], hero switch
        {
            0 => SwordAttack(name),
            1 => StaffAttack(name),
            _ => BowAttack(name),
        });
        return c;
    }

    private static AnimationClip HeroIdle(string name)
    {
        const float len = 1.6f;
        var clip = new AnimationClip(CharFSM.IdleStatePrefix + name, len, loop: true);
        clip.Track("upper").Position(0f, 0f, 0f).Position(len * 0.5f, 0f, -0.025f).Position(len, 0f, 0f);
        clip.Track("neck").Rotation(0f, 0f).Rotation(len * 0.5f, 3f).Rotation(len, 0f);
        clip.Track("body").Scale(0f, 1f, 1f).Scale(len * 0.5f, 1.02f, 0.98f).Scale(len, 1f, 1f);
        clip.Track("larm01").Rotation(0f, -4f).Rotation(len * 0.5f, 4f).Rotation(len, -4f);
        clip.Track("rarm01").Rotation(0f, 4f).Rotation(len * 0.5f, -4f).Rotation(len, 4f);
        clip.Track("weapon").Rotation(0f, 0f).Rotation(len * 0.5f, -3f).Rotation(len, 0f);
        return clip;
    }

    private static AnimationClip HeroWalk(string name)
    {
        const float len = 1f;
        var clip = new AnimationClip(CharFSM.WalkStatePrefix + name, len, loop: true);
        Stride(clip, "lleg01", "lleg02", len, 0f, 32f);
        Stride(clip, "rleg01", "rleg02", len, 0.5f, 32f);
        clip.Track("larm01").Rotation(0f, 26f).Rotation(len * 0.5f, -26f).Rotation(len, 26f);
        clip.Track("rarm01").Rotation(0f, -26f).Rotation(len * 0.5f, 26f).Rotation(len, -26f);
        clip.Track("larm02").Rotation(0f, -10f).Rotation(len * 0.5f, -25f).Rotation(len, -10f);
        clip.Track("rarm02").Rotation(0f, -25f).Rotation(len * 0.5f, -10f).Rotation(len, -25f);
        clip.Track("pose").Position(0f, 0f, 0f).Position(len * 0.25f, 0f, 0.05f).Position(len * 0.5f, 0f, 0f).Position(len * 0.75f, 0f, 0.05f).Position(len, 0f, 0f);
        clip.Track("upper").Rotation(0f, 5f).Rotation(len * 0.5f, 6f).Rotation(len, 5f);
        clip.Track("neck").Rotation(0f, -2f).Rotation(len * 0.25f, 1f).Rotation(len * 0.5f, -2f).Rotation(len * 0.75f, 1f).Rotation(len, -2f);
        return clip;
    }

    /// <summary>One leg's swing: forward (negative) and back, the knee bending as the foot comes through.</summary>
    private static void Stride(AnimationClip clip, string thigh, string shin, float length, float phase, float swing)
    {
        var t = clip.Track(thigh);
        var k = clip.Track(shin);
        for (var i = 0; i <= 4; i++)
        {
            var at = length * i / 4f;
            var p = ((i / 4f) + phase) % 1f;

            // 0 leg forward, 0.5 leg back: the thigh swings on a triangle, the knee folds while the foot travels forward.
            var swingNow = p < 0.5f ? -swing + (4f * swing * p) : (3f * swing) - (4f * swing * p);
            var knee = p >= 0.5f && p < 1f ? 35f * MathF.Sin((p - 0.5f) * 2f * MathF.PI) : 0f;
            t.Rotation(at, swingNow);
            k.Rotation(at, knee);
        }
    }

    private static AnimationClip SwordAttack(string name)
    {
        const float len = 0.8f;
        var clip = new AnimationClip(CharFSM.AttackStatePrefix + name + WeaponAniNames[0], len, loop: true);
        clip.Track("larm01").Rotation(0f, 0f).Rotation(0.26f, 150f).Rotation(0.34f, 120f).Rotation(0.4f, -75f).Rotation(0.55f, -60f).Rotation(len, 0f);
        clip.Track("larm02").Rotation(0f, 0f).Rotation(0.26f, 25f).Rotation(0.4f, 0f).Rotation(len, 0f);
        clip.Track("weapon").Rotation(0f, 0f).Rotation(0.2f, 170f).Rotation(0.4f, 185f).Rotation(0.6f, 180f).Rotation(len, 0f);
        clip.Track("rarm01").Rotation(0f, 0f).Rotation(0.26f, -30f).Rotation(0.4f, 40f).Rotation(len, 0f);
        clip.Track("upper").Rotation(0f, 0f).Rotation(0.26f, -10f).Rotation(0.4f, 14f).Rotation(0.55f, 10f).Rotation(len, 0f);
        clip.Track("pose").Position(0f, 0f, 0f).Position(0.26f, 0.05f, 0f).Position(0.4f, -0.12f, 0f).Position(0.6f, -0.08f, 0f).Position(len, 0f, 0f);
        clip.Track("lleg01").Rotation(0f, 0f).Rotation(0.4f, -22f).Rotation(len, 0f);
        clip.Track("rleg01").Rotation(0f, 0f).Rotation(0.4f, 18f).Rotation(len, 0f);
        AttackEvents(clip, 0.4f);
        return clip;
    }

    private static AnimationClip StaffAttack(string name)
    {
        const float len = 1f;
        var clip = new AnimationClip(CharFSM.AttackStatePrefix + name + WeaponAniNames[1], len, loop: true);
        clip.Track("larm01").Rotation(0f, 0f).Rotation(0.3f, 40f).Rotation(0.45f, -110f).Rotation(0.65f, -100f).Rotation(len, 0f);
        clip.Track("larm02").Rotation(0f, 0f).Rotation(0.3f, 20f).Rotation(0.45f, -10f).Rotation(len, 0f);
        clip.Track("weapon").Rotation(0f, 0f).Rotation(0.45f, 10f).Rotation(len, 0f);
        clip.Track("weapon").Scale(0f, 1f, 1f).Scale(0.4f, 1f, 1f).Scale(0.45f, 1.12f, 1.12f).Scale(0.6f, 1f, 1f);
        clip.Track("upper").Rotation(0f, 0f).Rotation(0.3f, -8f).Rotation(0.45f, 8f).Rotation(len, 0f);
        clip.Track("neck").Rotation(0f, 0f).Rotation(0.3f, 6f).Rotation(0.45f, -4f).Rotation(len, 0f);
        clip.Track("rarm01").Rotation(0f, 0f).Rotation(0.3f, -40f).Rotation(0.6f, -30f).Rotation(len, 0f);
        clip.Track("pose").Position(0f, 0f, 0f).Position(0.45f, -0.04f, 0.03f).Position(len, 0f, 0f);
        AttackEvents(clip, 0.45f);
        return clip;
    }

    private static AnimationClip BowAttack(string name)
    {
        const float len = 0.9f;
        var clip = new AnimationClip(CharFSM.AttackStatePrefix + name + WeaponAniNames[2], len, loop: true);

        // The bow arm comes up level and holds the bow upright; the string hand draws back and lets go at the hit.
        clip.Track("larm01").Rotation(0f, 0f).Rotation(0.2f, -90f).Rotation(0.7f, -88f).Rotation(len, 0f);
        clip.Track("larm02").Rotation(0f, 0f).Rotation(0.2f, 0f).Rotation(len, 0f);
        clip.Track("weapon").Rotation(0f, 0f).Rotation(0.2f, 90f).Rotation(0.7f, 90f).Rotation(len, 0f);
        clip.Track("rarm01").Rotation(0f, 0f).Rotation(0.2f, -85f).Rotation(0.45f, -70f).Rotation(0.5f, -95f).Rotation(0.7f, -85f).Rotation(len, 0f);
        clip.Track("rarm02").Rotation(0f, 0f).Rotation(0.2f, -10f).Rotation(0.45f, 110f).Rotation(0.5f, 0f).Rotation(len, 0f);
        clip.Track("upper").Rotation(0f, 0f).Rotation(0.45f, -5f).Rotation(0.5f, 3f).Rotation(len, 0f);
        AttackEvents(clip, 0.5f);
        return clip;
    }

    private static AnimatorController BuildMonster(int kind, float s)
    {
        var name = MonsterAniNames[kind];
        var c = new AnimatorController(name);
        c.AddState(CharFSM.IdleStatePrefix + name, MonsterIdle(name, s, kind == 1));
        c.AddState(CharFSM.WalkStatePrefix + name, MonsterWalk(name, s, kind == 1));
        c.AddState(CharFSM.AttackStatePrefix + name, MonsterAttack(name, s, kind == 1));
        c.AddState(CharFSM.DeadStatePrefix + name, MonsterDead(name, s));
        return c;
    }

    private static AnimationClip MonsterIdle(string name, float s, bool brute)
    {
        var l = brute ? 1.5f : 1.1f;
        var clip = new AnimationClip(CharFSM.IdleStatePrefix + name, l, loop: true);
        var squash = brute ? 0.03f : 0.06f;
        clip.Track("body").Scale(0f, 1f, 1f).Scale(l * 0.5f, 1f + squash, 1f - squash).Scale(l, 1f, 1f);
        clip.Track("head").Position(0f, 0f, 0f).Position(l * 0.5f, 0f, -0.04f * s).Position(l, 0f, 0f);
        clip.Track("armfront").Rotation(0f, -8f).Rotation(l * 0.5f, 8f).Rotation(l, -8f);
        clip.Track("armback").Rotation(0f, 8f).Rotation(l * 0.5f, -8f).Rotation(l, 8f);
        clip.Track("crest").Rotation(0f, 0f).Rotation(l * 0.5f, brute ? 2f : 6f).Rotation(l, 0f);
        return clip;
    }

    private static AnimationClip MonsterWalk(string name, float s, bool brute)
    {
        const float len = 0.8f;
        var clip = new AnimationClip(CharFSM.WalkStatePrefix + name, len, loop: true);
        var hop = (brute ? 0.05f : 0.12f) * s;
        clip.Track("pose").Position(0f, 0f, 0f).Position(len * 0.25f, 0f, hop).Position(len * 0.5f, 0f, 0f).Position(len * 0.75f, 0f, hop).Position(len, 0f, 0f);
        clip.Track("pose").Rotation(0f, 4f).Rotation(len * 0.5f, brute ? -2f : 6f).Rotation(len, 4f);
        clip.Track("body").Scale(0f, 1.08f, 0.92f).Scale(len * 0.25f, 0.95f, 1.06f).Scale(len * 0.5f, 1.08f, 0.92f).Scale(len * 0.75f, 0.95f, 1.06f).Scale(len, 1.08f, 0.92f);
        clip.Track("footfront").Rotation(0f, -30f).Rotation(len * 0.5f, 30f).Rotation(len, -30f);
        clip.Track("footback").Rotation(0f, 30f).Rotation(len * 0.5f, -30f).Rotation(len, 30f);
        clip.Track("armfront").Rotation(0f, 30f).Rotation(len * 0.5f, -30f).Rotation(len, 30f);
        clip.Track("armback").Rotation(0f, -30f).Rotation(len * 0.5f, 30f).Rotation(len, -30f);
        return clip;
    }

    private static AnimationClip MonsterAttack(string name, float s, bool brute)
    {
        var l = brute ? 1.5f : 1.2f;
        var hit = l * 0.5f;
        var clip = new AnimationClip(CharFSM.AttackStatePrefix + name, l, loop: true);

        // Rear back, then lunge forward with the front claw.
        clip.Track("pose").Rotation(0f, 0f).Rotation(hit * 0.7f, -12f).Rotation(hit, 14f).Rotation(hit + 0.15f, 10f).Rotation(l, 0f);
        clip.Track("pose").Position(0f, 0f, 0f).Position(hit * 0.7f, 0.08f * s, 0.02f * s).Position(hit, -0.22f * s, 0f).Position(l, 0f, 0f);
        clip.Track("armfront").Rotation(0f, 0f).Rotation(hit * 0.7f, 120f).Rotation(hit, -80f).Rotation(hit + 0.2f, -60f).Rotation(l, 0f);
        clip.Track("armback").Rotation(0f, 0f).Rotation(hit * 0.7f, 40f).Rotation(hit, -30f).Rotation(l, 0f);
        clip.Track("body").Scale(0f, 1f, 1f).Scale(hit * 0.7f, 0.92f, 1.08f).Scale(hit, 1.12f, 0.9f).Scale(l, 1f, 1f);
        clip.Track("head").Rotation(0f, 0f).Rotation(hit * 0.7f, -8f).Rotation(hit, 10f).Rotation(l, 0f);
        AttackEvents(clip, hit);
        return clip;
    }

    private static AnimationClip MonsterDead(string name, float s)
    {
        const float len = 0.8f;
        var clip = new AnimationClip(CharFSM.DeadStatePrefix + name, len, loop: false);

        // Knocked back and over, then fading away.
        clip.Track("pose").Rotation(0f, 0f).Rotation(0.12f, -20f).Rotation(0.45f, -80f).Rotation(len, -85f);
        clip.Track("pose").Position(0f, 0f, 0f).Position(0.12f, 0.15f * s, 0.18f * s).Position(0.45f, 0.35f * s, -0.05f * s).Position(len, 0.38f * s, -0.08f * s);
        for (var p = 0; p < SpriteIds.Monster.PartCount; p++)
        {
            clip.Track(SpriteIds.Monster.PartNames[p]).Color(0f, Rgba.White).Color(0.4f, Rgba.White).Color(len, Clear);
        }

        clip.Track("shadow").Scale(0f, 1f, 1f).Scale(len, 0.4f, 0.4f);
        clip.AddEvent(len, AnimationEvents.Dead);
        return clip;
    }

    private AnimatorController Shared(string key, Func<AnimatorController> build)
    {
        if (!_effects.TryGetValue(key, out var c))
        {
            c = build();
            _effects.Add(key, c);
        }

        return c;
    }
}
