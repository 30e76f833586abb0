using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.World;

/// <summary>
/// Builds the floating numbers of the battlefield from pooled pieces (a back and one sprite per
/// character of the number in the player's number style) in six looks, and holds the pools of the gold and skill-point pickups.
/// </summary>
/// <remarks>
/// <para>Each number operation returns the back, shown, drifting up and hidden with its digits after 1 s; the
/// caller places it and puts it under the effect parent. The digits stand 0.4 apart in world units, centred on
/// the back: digit i of L sits at back x + (L − 1) × 0.2 − (L − 1 − i) × 0.4. The point of the short and
/// scientific styles takes half a digit's room.</para>
/// <para>Numbers appear at every hit, so the game calls the integer forms, which take the digits straight from
/// the value and build no text. The text forms are for callers that already hold the decimal text; a character
/// that is neither a digit nor a sign of the number styles keeps its place but shows nothing.</para>
/// <para>Needs on every back <see cref="Destroyself"/> and <see cref="OneDirection"/>, and on every digit a
/// <see cref="SpriteRenderer"/> and a <see cref="Destroyself"/>. The first instance becomes the global one; a
/// later instance stays but is ignored.</para>
/// </remarks>
public sealed class NumberManager : Component
{
    public static NumberManager? instance => Singleton.Slot<NumberManager>();

    /// <summary>Backs of damage numbers, both damage looks.</summary>
    public ObjectPooler? num_Back;

    public ObjectPooler? num_Back_heal;

    public ObjectPooler? num_Back_Plus;

    public ObjectPooler? num_Back_skillPoint;

    public ObjectPooler? num_Back_dot;

    /// <summary>Digit pools, index = digit value, for the plain damage look, then the signs of the short and scientific styles (see <see cref="NumberFormat.PieceOf"/>).</summary>
    public ObjectPooler[] num_a_Images = [];

    /// <summary>Digit and sign pools for the heal look.</summary>
    public ObjectPooler[] num_b_Images = [];

    /// <summary>Digit and sign pools tinted per look: damage to heroes, gold, skill points, spare.</summary>
    public ObjectPooler[] num_o_Images = [];

    /// <summary>Gold pickups.</summary>
    public ObjectPooler? gold;

    /// <summary>Skill-point pickups.</summary>
    public ObjectPooler? skillPoint;

    // Room along the row for a digit (and any other character), and the narrower point of the short and scientific styles.
    private const float DigitAdvance = 0.4f;
    private const float PointAdvance = 0.2f;

    private static readonly Rgba EnemyTint = Rgba.FromBytes(255, 0, 0, 255);
    private static readonly Rgba HealTint = Rgba.FromBytes(98, 255, 177, 222);
    private static readonly Rgba PlusTint = Rgba.FromBytes(239, 209, 98, 255);
    private static readonly Rgba SkillTint = Rgba.FromBytes(255, 112, 112, 255);
    private static readonly Rgba DotTint = Rgba.FromBytes(191, 142, 244, 255);

    // One slot per character of the value in the number style.
    private readonly char[] _chars = new char[NumberFormat.MaxLength];

    // Handed out, hidden, in place of a number the scene has no pool for.
    private GameObject? _noNumber;

    private enum Look
    {
        Plain,
        Enemy,
        Heal,
        Plus,
        Skill,
        Dot,
    }

    /// <summary>Damage dealt to a monster, in the digits' own colour.</summary>
    public GameObject StringToImageNum(int num) => BuildFromInt(Look.Plain, num);

    /// <inheritdoc cref="StringToImageNum(int)"/>
    public GameObject StringToImageNum(string num) => BuildFromText(Look.Plain, num);

    /// <summary>Damage dealt to a hero, in red.</summary>
    public GameObject StringToImageNumEnemy(int num) => BuildFromInt(Look.Enemy, num);

    /// <inheritdoc cref="StringToImageNumEnemy(int)"/>
    public GameObject StringToImageNumEnemy(string num) => BuildFromText(Look.Enemy, num);

    /// <summary>A heal, the group shrunk to 0.8 around its back.</summary>
    public GameObject StringToImageNumHeal(int num) => BuildFromInt(Look.Heal, num);

    /// <inheritdoc cref="StringToImageNumHeal(int)"/>
    public GameObject StringToImageNumHeal(string num) => BuildFromText(Look.Heal, num);

    /// <summary>A gold gain.</summary>
    public GameObject StringToImageNumPlus(int num) => BuildFromInt(Look.Plus, num);

    /// <inheritdoc cref="StringToImageNumPlus(int)"/>
    public GameObject StringToImageNumPlus(string num) => BuildFromText(Look.Plus, num);

    /// <summary>A skill-point gain.</summary>
    public GameObject StringToImageNumSkill(int num) => BuildFromInt(Look.Skill, num);

    /// <inheritdoc cref="StringToImageNumSkill(int)"/>
    public GameObject StringToImageNumSkill(string num) => BuildFromText(Look.Skill, num);

    /// <summary>The spare look; nothing in the game shows it.</summary>
    public GameObject StringToImageNumDot(int num) => BuildFromInt(Look.Dot, num);

    /// <inheritdoc cref="StringToImageNumDot(int)"/>
    public GameObject StringToImageNumDot(string num) => BuildFromText(Look.Dot, num);

    /// <summary>A gold back without digits.</summary>
    public GameObject GoldOnlyPlus() => TakeBack(Look.Plus);

    /// <summary>The value of a digit character: its code minus that of '0'.</summary>
    public int IntParseFast(char value) => value - 48;

    /// <summary>
    /// Writes the decimal form of <paramref name="value"/> into <paramref name="digits"/>, one slot per character
    /// from the left, −1 for a minus sign.
    /// </summary>
    /// <returns>The number of characters.</returns>
    public static int DecimalDigits(int value, Span<int> digits)
    {
        // Widened so that the smallest integer has a magnitude.
        long magnitude = value;
        var sign = 0;
        if (magnitude < 0)
        {
            magnitude = -magnitude;
            sign = 1;
        }

        var count = 1;
        for (var rest = magnitude / 10; rest > 0; rest /= 10)
        {
            count++;
        }

        var length = sign + count;
        if (length > digits.Length)
        {
            throw new ArgumentException("The buffer is too short for the value.", nameof(digits));
        }

        if (sign == 1)
        {
            digits[0] = -1;
        }

        for (var i = length - 1; i >= sign; i--)
        {
            digits[i] = (int)(magnitude % 10);
            magnitude /= 10;
        }

        return length;
    }

    protected override void OnCreated() => Singleton.KeepFirst(this);

    protected override void OnDestroyed() => Singleton.Release(this);

    private GameObject BuildFromInt(Look look, int num)
    {
        // Written in the player's number style into a buffer of this manager, so a hit builds no text.
        var length = NumberFormat.Write(num, NumberStyleMgr.Current, _chars);
        return Build(look, _chars.AsSpan(0, length));
    }

    private GameObject BuildFromText(Look look, string num) => Build(look, num);

    // Each character takes its advance along the row, centred on the back; a piece sits in the middle of its share.
    private GameObject Build(Look look, ReadOnlySpan<char> text)
    {
        var back = TakeBack(look);
        var width = 0f;
        foreach (var c in text)
        {
            width += Advance(c);
        }

        var left = -width / 2f;
        foreach (var c in text)
        {
            var advance = Advance(c);
            PlaceDigit(look, back, left + (advance / 2f), NumberFormat.PieceOf(c));
            left += advance;
        }

        return FinishBack(look, back);
    }

    private static float Advance(char c) => c == '.' ? PointAdvance : DigitAdvance;

    private GameObject TakeBack(Look look)
    {
        var pool = look switch
        {
            Look.Plain or Look.Enemy => num_Back,
            Look.Heal => num_Back_heal,
            Look.Plus => num_Back_Plus,
            Look.Skill => num_Back_skillPoint,
            _ => num_Back_dot,
        };
        if (pool is null || !pool.TryGetPooledObject(out var back))
        {
            return NoNumber(look);
        }

        ReleaseDigits(back);
        back.SetActive(true);
        back.GetComponent<Destroyself>()?.NumBackSetAcitve(1);
        back.GetComponent<OneDirection>()?.TransReset();
        if (look == Look.Heal)
        {
            back.LocalScale = Vector3.One;
        }

        return back;
    }

    /// <summary>
    /// The digits of the number a back showed last are hidden with it but still hang below it. They go back to the
    /// root, where their pools made them: left there, a back would gather the digits of every number it carried and
    /// its list of children would keep growing long after the pools are warm.
    /// </summary>
    private static void ReleaseDigits(GameObject back)
    {
        var pieces = back.Children;
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            var digit = pieces[i];
            digit.SetActive(false);
            digit.SetParent(null);
        }
    }

    /// <summary>A number the scene has no back for is skipped: the caller gets a hidden, empty object to place.</summary>
    private GameObject NoNumber(Look look)
    {
        ReportMissing(look);
        if (_noNumber is null || _noNumber.IsDestroyed)
        {
            _noNumber = Scene.CreateObject("No number");
        }

        _noNumber.SetActive(false);
        return _noNumber;
    }

    private void ReportMissing(Look look)
    {
        if (MissingParts.FirstReport(Scene, MissingParts.NumberPool))
        {
            Scene.Log.Error($"The number look {look} is missing a pool or template for its back or a digit; numbers without them are skipped.");
        }
    }

    private static GameObject FinishBack(Look look, GameObject back)
    {
        if (look == Look.Heal)
        {
            back.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        }

        return back;
    }

    private void PlaceDigit(Look look, GameObject back, float offset, int value)
    {
        if (value < 0)
        {
            return;
        }

        var pools = look switch
        {
            Look.Plain => num_a_Images,
            Look.Heal => num_b_Images,
            _ => num_o_Images,
        };
        if (ReferenceEquals(back, _noNumber) || value >= pools.Length || pools[value] is not { } pool || !pool.TryGetPooledObject(out var digit))
        {
            ReportMissing(look);
            return;
        }

        var sprite = digit.GetComponent<SpriteRenderer>();
        if (sprite is not null && look != Look.Plain)
        {
            sprite.Color = look switch
            {
                Look.Enemy => EnemyTint,
                Look.Heal => HealTint,
                Look.Plus => PlusTint,
                Look.Skill => SkillTint,
                _ => DotTint,
            };
        }

        digit.SetActive(true);
        digit.SetParent(back);
        var at = back.Position;
        digit.Position = new Vector3(at.X + offset, at.Y, 0f);
        digit.GetComponent<Destroyself>()?.DemageSetAcitve();
        if (look == Look.Plain)
        {
            digit.LocalScale = Vector3.One;
        }
    }
}
